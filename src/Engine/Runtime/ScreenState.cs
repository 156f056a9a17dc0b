namespace Engine.Runtime;

/// <summary>Screen facts of one world, written by the host.</summary>
public sealed class ScreenState
{
    public int Width;
    public int Height;
    public float Dpi = 96f;
    public float DpiScale = 1f;
    public bool FullScreen;
    public int SleepTimeout = -2;

    /// <summary>Bumped whenever the size changes, so layouts can notice.</summary>
    public int Version;

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
