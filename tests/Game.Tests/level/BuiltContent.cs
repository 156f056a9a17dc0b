namespace Game.Tests.Level;

/// <summary>The real content built into a temporary folder (the data sets scrambled, the sprites rasterised), once for the whole run.</summary>
public sealed class BuiltContent : IDisposable
{
    // The same full build the other content tests read, made once for the run.
    private readonly Support.BuiltContent shared = new();

    public BuiltContent()
    {
        if (!shared.Built) throw new InvalidOperationException(shared.Problems);
    }

    public string OutDir => shared.OutDir;

    public string Resources => Path.Combine(OutDir, "Resources");

    public string Scenes => Path.Combine(OutDir, "Scenes");

    public void Dispose() => shared.Dispose();
}
