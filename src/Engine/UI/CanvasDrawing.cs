/*
 * Collects a canvas's graphics into a shared list, then has each visible one populate the shared
 * drawer in turn.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sorting canvas: its graphics in hierarchy order, nested sorting canvases left to themselves.</summary>
internal static class CanvasDrawing
{
    /// <summary>
    /// Reused by every Draw, so one call must finish before another starts.
    /// </summary>
    private static readonly List<GraphicEntry> entries = new();
    private static readonly GraphicDrawer drawer = new();

    public static void Draw(Canvas canvas, RenderContext context)
    {
        CanvasWalk.Collect(canvas, entries, forRaycast: false);
        foreach (var e in entries)
        {
            if (e.Hidden || e.Alpha * e.Graphic.CanvasAlpha <= 0) continue;
            drawer.Begin(context, canvas, e);
            try
            {
                e.Graphic.OnPopulate(drawer);
            }
            catch (Exception ex)
            {
                // A graphic that throws is reported here, and the loop goes on to the rest.
                Runtime.Lifecycle.Report(e.Graphic, "OnPopulate", ex);
            }
        }
        entries.Clear();
    }
}
