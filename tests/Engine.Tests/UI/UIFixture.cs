/*
 * Builds small UI hierarchies for tests and reads back the draw commands they lead to. Canvas
 * makes a root, Rect hangs a new object under a parent, and Add puts a component on such an
 * object. After the host has drawn, Quads and QuadsOf filter its draw list, and Near compares
 * positions or numbers within a tolerance.
 */
using System.Numerics;
using Engine.Assets;
using Engine.EventSystems;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small UI scenes: a 450 × 800 headless screen, overlay canvases, images placed by anchored position.</summary>
internal static class UIFixture
{
    public static readonly Texture2D Atlas = new(256, 256, () => null, "ui-atlas");

    public static HeadlessHost NewHost(int width = 450, int height = 800) =>
        new(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });

    public static EventSystem Events() => new GameObject("EventSystem").AddComponent<EventSystem>();

    public static Canvas Canvas(string name, int order = 0, bool raycaster = true)
    {
        var go = new GameObject(name, typeof(RectTransform)) { Layer = Engine.Runtime.Layers.UI };
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        // The parent is set first, so size and anchored position are written with the final parent
        // in place.
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static T Add<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component =>
        Rect(name, parent, position, size).GameObject.AddComponent<T>();

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size) => Add<Image>(name, parent, position, size);

    public static Sprite Sprite(float w = 64, float h = 64, Vector4 border = default) =>
        new(Atlas, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100, border, "sprite");

    /// <summary>
    /// The commands are copied to an array before filtering, so the result keeps draw order and its
    /// length does not change with later frames.
    /// </summary>
    public static DrawCommand[] Quads(HeadlessHost host) =>
        host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();

    public static DrawCommand[] QuadsOf(HeadlessHost host, string name) => Quads(host).Where(c => c.SourceName == name).ToArray();

    /// <summary>
    /// The length of the difference counts, not each axis: (0.0008, 0.0008) is about 0.00113 long
    /// and fails at the default tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");
}
