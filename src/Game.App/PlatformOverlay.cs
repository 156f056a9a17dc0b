/*
 * Rebuilds a list of quads on each Build call from the current ad and toast, and turns a pointer
 * or back press into a close request to the ad simulator. Build adds the ad's quads first and the
 * toast's after them, both into one shared draw list and with one shared text scale. The ad pass
 * also stores the close button's rectangle, which the pointer handler tests later, so a press is
 * judged against the layout of the last build that had an ad.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Text;
using Platform;

namespace Game.App;

/// <summary>
/// Draws what the platform shows above the game: the simulated sponsor card (a dimmed screen, a card with its
/// countdown in seconds and as a draining bar, and a close button that turns green once a rewarded card counts as
/// watched) and the current toast line; and handles the close press.
/// </summary>
internal sealed class PlatformOverlay(AdSimulator ads, ToastBoard toasts, AdCardTexts words)
{
    /// <summary>
    /// One list serves every build: Build clears it and returns this same instance, so a returned
    /// list holds its content only until the next call.
    /// </summary>
    private readonly DrawList list = new();
    private readonly TextRenderer text = new(FontLibrary.Shared, new TextAtlas(512, name: "Platform overlay"));
    private TextLabel? titleLabel;
    private TextLabel? countdownLabel;
    private TextLabel? toastLabel;
    private float scale = 1f;

    /// <summary>
    /// Set only while an ad is being built and not reset when the ad goes, so it can be stale; a
    /// reader must also check that an ad is current.
    /// </summary>
    public Rect CloseButton { get; private set; }

    /// <summary>
    /// Returns null when there is neither an ad nor a toast. A dpiScale under 1 is raised to 1 for
    /// the text.
    /// </summary>
    public DrawList? Build(int width, int height, float dpiScale)
    {
        list.Clear();
        scale = Math.Max(1f, dpiScale);
        BuildAd(width, height);
        BuildToast(width, height);
        return list.Count > 0 ? list : null;
    }

    private void BuildToast(float w, float h)
    {
        var message = toasts.Current;
        if (message == null) return;
        toastLabel ??= new TextLabel(text);
        var image = toastLabel.Update(new TextRequest(message, 18, Color.White, WrapWidth: w * 0.8f, Horizontal: HorizontalAlignment.Center), scale);
        var size = image.Size;
        // The box grows with the wrapped text: at w = 400 the wrap width is 320, and 16 of padding
        // on each side makes 352, leaving 24 free at either edge.
        var box = new Rect((w - size.X) / 2 - 16, h * 0.12f, size.X + 32, size.Y + 20);
        list.Add(DrawCommand.Quad(null, default, box, new Color(0.1f, 0.1f, 0.15f, 0.85f)));
        AddText(image, box);
    }

    private void AddText(TextImage image, Rect box)
    {
        if (image.IsEmpty) return;
        var size = image.Size;
        // Rounding puts the centred text at whole coordinates, so an odd size does not leave it on
        // a half.
        var at = new Rect(MathF.Round(box.Center.X - size.X / 2), MathF.Round(box.Center.Y - size.Y / 2), size.X, size.Y);
        list.Add(DrawCommand.Quad(image.Texture, image.Source, at, Color.White));
    }

    private void BuildAd(float w, float h)
    {
        var ad = ads.Current;
        if (ad == null) return;
        list.Add(DrawCommand.Quad(null, default, new Rect(0, 0, w, h), new Color(0, 0, 0, 0.72f)));
        var card = new Rect(w * 0.08f, h * 0.2f, w * 0.84f, h * 0.6f);
        list.Add(DrawCommand.Quad(null, default, card, Color.FromBytes(255, 248, 231)));
        var banner = new Rect(card.X, card.YMax - card.Height * 0.45f, card.Width, card.Height * 0.45f);
        list.Add(DrawCommand.Quad(null, default, banner, Color.FromBytes(255, 176, 59)));
        // A simple sponsor mark: three stacked rounded bars in the banner.
        for (int i = 0; i < 3; i++)
        {
            var bar = new Rect(banner.X + banner.Width * 0.2f, banner.Y + banner.Height * (0.25f + i * 0.18f), banner.Width * (0.6f - i * 0.12f), banner.Height * 0.1f);
            list.Add(DrawCommand.Quad(null, default, bar, Color.FromBytes(43, 45, 92)));
        }
        // The share of time left: 2 of 5 seconds gives 0.4 of the track. A total of zero or less
        // gives an empty bar instead of a division by zero.
        var fraction = ad.TotalSeconds <= 0 ? 0f : (float)Math.Clamp(ad.SecondsLeft / ad.TotalSeconds, 0, 1);
        var track = new Rect(card.X + card.Width * 0.1f, card.Y + card.Height * 0.2f, card.Width * 0.8f, card.Height * 0.05f);
        list.Add(DrawCommand.Quad(null, default, track, Color.FromBytes(210, 204, 190)));
        list.Add(DrawCommand.Quad(null, default, track with { Width = track.Width * fraction }, Color.FromBytes(59, 111, 216)));
        titleLabel ??= new TextLabel(text);
        AddText(titleLabel.Update(new TextRequest(words.Title, 22, Color.FromBytes(43, 45, 92), Bold: true, WrapWidth: card.Width * 0.9f, Horizontal: HorizontalAlignment.Center), scale),
            new Rect(card.X, card.Y + card.Height * 0.3f, card.Width, card.Height * 0.12f));
        countdownLabel ??= new TextLabel(text);
        // Rounded up, so 2.1 seconds left reads as 3 and 0 does not appear while time remains.
        var seconds = (int)Math.Ceiling(ad.SecondsLeft);
        var caption = words.Caption(ad.Kind, seconds);
        if (caption.Length > 0)
            AddText(countdownLabel.Update(new TextRequest(caption, 16, Color.FromBytes(70, 70, 80)), scale),
                new Rect(card.X, card.Y + card.Height * 0.06f, card.Width, card.Height * 0.12f));
        float size = Math.Min(w, h) * 0.11f;
        // The 1.2 factor leaves a gap of 0.2 of the button's size to the card's edges: on 400 by
        // 800 the button is 44 and the gap 8.8.
        CloseButton = new Rect(card.XMax - size * 1.2f, card.YMax - size * 1.2f, size, size);
        // Only the colour depends on Watched; a press is passed on to the simulator either way.
        var closeColour = ad.Watched ? Color.FromBytes(46, 158, 91) : Color.FromBytes(120, 120, 130);
        list.Add(DrawCommand.Quad(null, default, CloseButton, closeColour));
        AddCross(CloseButton);
    }

    private void AddCross(Rect r)
    {
        var c = r.Center;
        float len = r.Width * 0.35f, thick = r.Width * 0.08f;
        foreach (var angle in new[] { MathF.PI / 4, -MathF.PI / 4 })
        {
            // Both vectors reach from the centre, so they are half extents: a stroke is 0.7 of the
            // button's width long and 0.16 thick. The four corners below go round the stroke in
            // order.
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len;
            var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * thick;
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Quad,
                P0 = c - along - across,
                P1 = c + along - across,
                P2 = c + along + across,
                P3 = c - along + across,
                Color = Color.White,
            });
        }
    }

    public void OnPointerPressed(Vector2 pointer)
    {
        if (ads.Current != null && CloseButton.Contains(pointer)) ads.PressClose();
    }

    /// <summary>The back key over the card acts as its close button; without a card it is the game's.</summary>
    public void OnBackPressed()
    {
        if (ads.Current != null) ads.PressClose();
    }
}
