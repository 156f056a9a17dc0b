/*
 * Turns the simulator's current ad into quads scaled to the size given to Build, and passes
 * presses on the close button back to the simulator. Build sets CloseButton while laying out the
 * card, so it has to run before OnPointerPressed can hit the button. Quads are added from back to
 * front.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Platform;

namespace Game.App;

/// <summary>
/// Draws the simulated sponsor card above everything: a dimmed screen, a card with a draining countdown bar and a
/// round close button (which turns green once a rewarded card counts as watched), and handles the close press.
/// </summary>
internal sealed class AdOverlay(AdSimulator ads)
{
    /// <summary>
    /// Reused by each Build, which clears it, so a returned list is good only until the next call.
    /// </summary>
    private readonly DrawList list = new();

    public Rect CloseButton { get; private set; }

    public DrawList? Build(int width, int height)
    {
        list.Clear();
        var ad = ads.Current;
        if (ad == null) return null;
        float w = width, h = height;
        list.Add(DrawCommand.Quad(null, default, new Rect(0, 0, w, h), new Color(0, 0, 0, 0.72f)));
        var card = new Rect(w * 0.08f, h * 0.2f, w * 0.84f, h * 0.6f);
        list.Add(DrawCommand.Quad(null, default, card, Color.FromBytes(255, 248, 231)));
        var banner = new Rect(card.X, card.YMax - card.Height * 0.45f, card.Width, card.Height * 0.45f);
        list.Add(DrawCommand.Quad(null, default, banner, Color.FromBytes(255, 176, 59)));
        // A simple sponsor mark: three stacked rounded bars in the banner.
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 the bars are 60, 48 and 36 % of the banner's width.
            var bar = new Rect(banner.X + banner.Width * 0.2f, banner.Y + banner.Height * (0.25f + i * 0.18f), banner.Width * (0.6f - i * 0.12f), banner.Height * 0.1f);
            list.Add(DrawCommand.Quad(null, default, bar, Color.FromBytes(43, 45, 92)));
        }
        // A total of zero or less gives an empty bar instead of a division by zero; 3 of 12
        // seconds left gives 0.25.
        var fraction = ad.TotalSeconds <= 0 ? 0f : (float)Math.Clamp(ad.SecondsLeft / ad.TotalSeconds, 0, 1);
        var track = new Rect(card.X + card.Width * 0.1f, card.Y + card.Height * 0.2f, card.Width * 0.8f, card.Height * 0.05f);
        list.Add(DrawCommand.Quad(null, default, track, Color.FromBytes(210, 204, 190)));
        list.Add(DrawCommand.Quad(null, default, track with { Width = track.Width * fraction }, Color.FromBytes(59, 111, 216)));
        float size = Math.Min(w, h) * 0.11f;
        // The factor 1.2 leaves a gap of 0.2 size to the card's edges: at 1000x2000, size is 110
        // and the gap 22.
        CloseButton = new Rect(card.XMax - size * 1.2f, card.YMax - size * 1.2f, size, size);
        var closeColour = ad.Watched ? Color.FromBytes(46, 158, 91) : Color.FromBytes(120, 120, 130);
        list.Add(DrawCommand.Quad(null, default, CloseButton, closeColour));
        AddCross(CloseButton);
        return list;
    }

    private void AddCross(Rect r)
    {
        var c = r.Center;
        float len = r.Width * 0.35f, thick = r.Width * 0.08f;
        foreach (var angle in new[] { MathF.PI / 4, -MathF.PI / 4 })
        {
            // Both vectors are half extents, so each stroke is 70 % of the button's width long and
            // 16 % thick.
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
        // CloseButton keeps its last rectangle after an ad ends, so Current is checked as well.
        if (ads.Current != null && CloseButton.Contains(pointer)) ads.PressClose();
    }
}
