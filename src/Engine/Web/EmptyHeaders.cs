namespace Engine.Web;

/// <summary>The headers of a request that has no answer (yet).</summary>
internal static class EmptyHeaders
{
    public static readonly Dictionary<string, string> Instance = new(StringComparer.OrdinalIgnoreCase);
}
