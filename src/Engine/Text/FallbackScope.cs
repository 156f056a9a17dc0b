namespace Engine.Text;

/// <summary>Restores the fallback context of the thread when a layout ends.</summary>
internal readonly struct FallbackScope : IDisposable
{
    private readonly FontLibrary? library;
    private readonly CjkFace face;

    public FallbackScope(FontLibrary? library, CjkFace face)
    {
        this.library = library;
        this.face = face;
    }

    public void Dispose() => FallbackMatcher.Restore(library, face);
}
