namespace Engine.Rendering;

/// <summary>The things sorted together at one level: the camera's top level, or the inside of one sorting group.</summary>
internal sealed class SortNode
{
    public readonly List<SortItem> Items = new();
}
