namespace Engine.Text;

/// <summary>
/// What one on-screen text holds: its current image. <see cref="Update"/> relays and redraws only when the
/// request or the scale differs from the last one, and gives the old image back to the renderer.
/// </summary>
public sealed class TextLabel : IDisposable
{
    private readonly TextRenderer renderer;
    private TextRequest? request;
    private float scale;

    public TextLabel(TextRenderer renderer)
    {
        this.renderer = renderer;
    }

    public TextImage? Image { get; private set; }

    public TextRequest? Request => request;

    /// <summary>The image for this request and scale: the current one when nothing changed.</summary>
    public TextImage Update(TextRequest newRequest, float newScale)
    {
        if (Image != null && newScale.Equals(scale) && newRequest.Equals(request)) return Image;
        renderer.Release(Image);
        request = newRequest;
        scale = newScale;
        Image = renderer.Acquire(newRequest, newScale);
        return Image;
    }

    /// <summary>Gives the image back (its atlas area is freed when no other label shows it).</summary>
    public void Release()
    {
        renderer.Release(Image);
        Image = null;
        request = null;
    }

    public void Dispose() => Release();
}
