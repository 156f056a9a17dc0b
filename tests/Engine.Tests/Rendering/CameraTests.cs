/*
 * Checks how a camera converts between world, viewport and screen coordinates, and how the main
 * camera is chosen. MakeCamera needs an open HeadlessHost, whose screen size feeds the aspect and
 * pixel results. Expected pixels follow from one rule: the view is twice OrthographicSize units
 * high and fills the height of the camera's pixel rectangle. Screen y grows upwards from the
 * bottom left, and the z of a converted point is its depth in front of the camera.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string name = "Main Camera", string tag = Camera.MainCameraTag, float x = 0, float y = 0)
    {
        var go = new GameObject(name) { Tag = tag };
        // Standing at z = -10 gives points on the z = 0 plane a depth of 10, the third number in
        // most expectations below.
        go.Transform.Position = new Vector3(x, y, -10);
        return go.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_full_screen_camera_maps_its_view_onto_the_screen()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 450, ScreenHeight = 800 });
        var cam = MakeCamera();

        // Size 5 shows 10 units over 800 pixels: 80 pixels a unit, origin at the screen's centre.
        Assert.Equal(450f / 800f, cam.Aspect, 5);
        Near(new Vector3(225, 400, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // One unit right and two up: 225 + 80 and 400 + 160.
        Near(new Vector3(305, 560, 10), cam.WorldToScreenPoint(new Vector3(1, 2, 0)));
        // Half the width in units is 225 / 80, written here as 450 / 160, so this point is the top
        // right corner.
        Near(new Vector3(450, 800, 10), cam.WorldToScreenPoint(new Vector3(450f / 160f, 5, 0)));
        Near(new Vector3(-450f / 160f, -5, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(Vector3.Zero));
    }

    /// <summary>
    /// The cases are the full screen, the right half with a moved camera, a centred quarter turned
    /// by 30 degrees, and a strip along the top turned by 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 0)]
    [InlineData(0.5f, 0, 0.5f, 1, 3, -2, 0)]
    [InlineData(0.25f, 0.25f, 0.5f, 0.5f, 1, 1, 30)]
    [InlineData(0, 0.6f, 1, 0.4f, -4, 7, 90)]
    public void Screen_and_world_points_round_trip_within_a_viewport(float rx, float ry, float rw, float rh, float cx, float cy, float turn)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 450, ScreenHeight = 800 });
        var cam = MakeCamera(x: cx, y: cy);
        cam.Rect = new Rect(rx, ry, rw, rh);
        cam.Transform.EulerAngles = new Vector3(0, 0, turn);
        var pixels = cam.PixelRect;

        // The viewport is given in fractions of the screen: the second case, 0.5 wide on 450
        // pixels, starts at x = 225 and is 225 wide.
        Near(new Vector3(rx * 450, ry * 800, 0), new Vector3(pixels.Min, 0));
        Near(new Vector3(rw * 450, rh * 800, 0), new Vector3(pixels.Size, 0));
        Assert.Equal(pixels.Width / pixels.Height, cam.Aspect, 4);
        // The camera's own position lands in the middle of its pixel rectangle, whatever the turn.
        Near(new Vector3(pixels.Center, 10), cam.WorldToScreenPoint(new Vector3(cx, cy, 0)));
        // Viewport (0, 0) is the corner of the camera's rectangle, not of the screen, and z passes
        // through unchanged.
        Near(new Vector3(pixels.XMin, pixels.YMin, 10), cam.ViewportToScreenPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(1, 1, 4), cam.ScreenToViewportPoint(new Vector3(pixels.XMax, pixels.YMax, 4)));
        // The second point lies at z = 5, a depth of 15, so the round trip fails if depth is lost
        // or fixed at 10.
        foreach (var world in new[] { new Vector3(cx + 1.5f, cy - 2, 0), new Vector3(cx - 3, cy + 0.25f, 5) })
        {
            Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)));
            Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
        }
        var screen = new Vector3(pixels.XMin + 10, pixels.YMin + 20, 10);
        Near(screen, cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen)));
    }

    [Fact]
    public void The_view_follows_screen_size_orthographic_size_and_aspect()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 450, ScreenHeight = 800 });
        var cam = MakeCamera();
        // Size 10 shows 20 units over 800 pixels, 40 a unit, so (1, 1) is 40 pixels from the
        // centre (225, 400).
        cam.OrthographicSize = 10;
        Near(new Vector3(265, 440, 10), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));

        // Now 20 units cover 400 pixels of height, 20 a unit, around the new centre (400, 200).
        host.SetScreenSize(800, 400);
        Assert.Equal(2f, cam.Aspect);
        Near(new Vector3(420, 220, 10), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));

        // A forced aspect of 1 makes the view 20 units wide over 800 pixels. That is 40 pixels a
        // unit across but still 20 upwards, so the picture stretches until ResetAspect.
        cam.Aspect = 1;
        Near(new Vector3(400 + 400 / 10f, 220, 10), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));
        cam.ResetAspect();
        Assert.Equal(2f, cam.Aspect);
    }

    [Fact]
    public void A_viewport_beyond_the_screen_is_clipped_and_pixel_rects_convert_back()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 400, ScreenHeight = 800 });
        var cam = MakeCamera();
        // Unclipped this would be x 200 to 600 and y -400 to 400; the 400 x 800 screen cuts it to
        // 200 to 400 and 0 to 400.
        cam.Rect = new Rect(0.5f, -0.5f, 1, 1);
        Assert.Equal(new Rect(200, 0, 200, 400), cam.PixelRect);

        // Setting pixels writes the fractions back: 100 / 400, 200 / 800, 200 / 400 and 400 / 800.
        cam.PixelRect = new Rect(100, 200, 200, 400);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), cam.Rect);
        Assert.Equal(200, cam.PixelWidth);
    }

    [Fact]
    public void Rays_through_screen_points_start_at_the_near_plane_and_look_forward()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 450, ScreenHeight = 800 });
        var cam = MakeCamera();

        // This pixel shows world (1, 2) at 80 pixels a unit. In an orthographic view the ray
        // starts beside the camera's axis and runs parallel to it.
        var ray = cam.ScreenPointToRay(new Vector2(305, 560));

        Near(new Vector3(1, 2, -10 + cam.NearClipPlane), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
        Near(new Vector3(0, 0, -10 + cam.NearClipPlane), cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).Origin);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var ui = MakeCamera("UICamera", tag: "Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera();
        var spare = MakeCamera("Spare");
        Assert.Same(main, Camera.Main);
        // The untagged camera is listed too, and the order is that of creation.
        Assert.Equal(new[] { ui, main, spare }, Camera.AllCameras);

        main.Enabled = false;
        Assert.Same(spare, Camera.Main);
        spare.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Only the UI camera is left: a disabled camera and one on an inactive object both drop
        // out of the count.
        Assert.Equal(1, Camera.AllCamerasCount);
    }

    [Fact]
    public void Bad_camera_settings_are_logged_and_ignored()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var cam = MakeCamera();

        // Three refused assignments, each of which must log one line naming the camera. The size
        // stays at its default of 5 and the projection stays orthographic.
        cam.OrthographicSize = 0;
        cam.Aspect = float.NaN;
        cam.Orthographic = false;

        Assert.Equal(5f, cam.OrthographicSize);
        Assert.True(cam.Orthographic);
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("'Main Camera'")));
    }
}
