/*
 * Checks how HeadlessHost turns an object's name into a screen point to click. Each test builds
 * cameras and sprites in a fresh host, then compares the point from ScreenPointOf, or what a click
 * from ClickOn hit, with the expected one. The helpers put cameras at z -10 and sprites at z 0,
 * and the depth used by Clicker relies on that gap.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Runtime;
using Physics = Engine.Physics2D.Physics2D;

namespace Engine.Tests.Rendering;

public class SceneObjectLocatorTests
{
    private static readonly Texture2D Atlas = new(128, 128, () => null, "atlas");

    private sealed class Clicker : MonoBehaviour
    {
        /// <summary>
        /// Static, so hits outlive a host; a test that reads the list must clear it first.
        /// </summary>
        public static readonly List<string> Hits = new();

        protected override void Update()
        {
            if (!Input.Input.GetMouseButtonDown(0)) return;
            // The 10 is the distance from a camera at z -10 to the sprites' plane at z 0.
            var world = Camera.Main!.ScreenToWorldPoint(new Vector3(Input.Input.MousePosition, 10));
            Hits.Add(Physics.OverlapPoint(new Vector2(world.X, world.Y))?.Name ?? "nothing");
        }
    }

    private static Camera MakeCamera(string name, float x, float y, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(x, y, -10);
        return go.AddComponent<Camera>();
    }

    private static SpriteRenderer Sprite(string name, float x, float y, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(Atlas, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100);
        return r;
    }

    [Fact]
    public void ClickOn_aims_inside_a_sprites_collider_even_when_its_outline_is_hollow_in_the_middle()
    {
        Clicker.Hits.Clear();
        using var host = new HeadlessHost();
        MakeCamera("Main Camera", 2, 1, Camera.MainCameraTag);
        new GameObject("Input").AddComponent<Clicker>();
        var cup = Sprite("Cup", 1, -1);
        // A U shape whose bounding box centre, local (1.5, 1.5), lies in the notch between x 1 and
        // 2 above y 1. A click there would record "nothing", so the aim has to find a point in the
        // solid part.
        cup.GameObject.AddComponent<PolygonCollider2D>().Points = new Vector2[]
        {
            new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
        };

        host.ClickOn("Cup");

        Assert.Equal(new[] { "Cup" }, Clicker.Hits);
    }

    [Fact]
    public void A_sprite_without_a_collider_is_aimed_at_its_centre_through_the_main_camera()
    {
        using var host = new HeadlessHost();
        var main = MakeCamera("Main Camera", 2, 1, Camera.MainCameraTag);
        var plain = Sprite("Plain", -1, 3);

        // The pivot is (0.5, 0.5), so the sprite's centre is its position, (-1, 3).
        var expected = main.WorldToScreenPoint(new Vector3(-1, 3, 0));
        Assert.Equal(new Vector2(expected.X, expected.Y), host.ScreenPointOf("Plain"));
        // With its renderer off the object offers nothing to aim at, and the lookup throws instead
        // of returning a point.
        plain.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => host.ScreenPointOf("Plain"));
    }

    [Fact]
    public void An_object_the_main_camera_does_not_draw_is_aimed_at_through_a_camera_that_does()
    {
        using var host = new HeadlessHost();
        var main = MakeCamera("Main Camera", 0, 0, Camera.MainCameraTag);
        // Clears only the UI bit, so the main camera draws every layer but the button's.
        main.CullingMask = ~(1 << Layers.UI);
        var ui = MakeCamera("UICamera", 50, 0);
        ui.CullingMask = 1 << Layers.UI;
        ui.Depth = 10;
        var button = Sprite("Button", 51, 0, Layers.UI);
        button.GameObject.AddComponent<BoxCollider2D>();

        var p = host.ScreenPointOf("Button");

        Assert.Equal(ui.WorldToScreenPoint(new Vector3(51, 0, 0)).X, p.X, 3);
        // Button and UI camera share y 0, so the aim is at half of the 800 pixel screen height.
        Assert.Equal(400f, p.Y, 3);
    }
}
