/*
 * Loads the built level scene at given window sizes and measures what the main camera shows. The
 * constructor points resources and scenes at the built content, Enter sets the window size and
 * level data and loads the scene, and Shown turns the camera's settings into world units and
 * pixels. The resource root and the level singletons are static, so Dispose has to put them back.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>The real level scene at desktop window shapes: the whole play area shows, framed by the scene's colour.</summary>
public sealed class PlayAreaTests : IDisposable, IClassFixture<BuiltContent>
{
    private readonly GameTestContext ctx = new();
    /// <summary>
    /// Read in a field initializer, before the constructor body replaces the root, so Dispose can
    /// restore it.
    /// </summary>
    private readonly string previousRoot = Res.Root;

    public PlayAreaTests(BuiltContent content)
    {
        Res.Root = content.Resources;
        GameTypes.Register();
        FileSceneSource.Install(ctx.Host.World.Scenes, content.Scenes);
        // Loading the game scene would otherwise destroy this object along with the scene it was
        // created in.
        EngineObject.DontDestroyOnLoad(new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>().GameObject);
    }

    public void Dispose()
    {
        ItemStateManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        ctx.Dispose();
        Res.Root = previousRoot;
    }

    /// <summary>
    /// Size and level data are set before the scene loads, so that the level starts with them in
    /// place; two frames then let it settle before anything is measured.
    /// </summary>
    private void Enter(int w, int h)
    {
        ctx.Host.SetScreenSize(w, h);
        GameData.curLevelId = 1;
        GameData.levelDataObj = Res.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + 1);
        ctx.Host.World.Scenes.LoadNow("GameScene");
        ctx.Step(2);
    }

    // The world the main camera shows: width and height in world units, and its viewport in pixels.
    private static (float Width, float Height, Engine.Mathematics.Rect Viewport) Shown()
    {
        // The orthographic size is half the visible height, and the width follows from the
        // viewport's shape. With size 9.6 and a 450 by 800 viewport, the height is 19.2 and the
        // width 19.2 * 450 / 800 = 10.8.
        var camera = Camera.Main!;
        var vp = camera.PixelRect;
        return (2 * camera.OrthographicSize * vp.Width / vp.Height, 2 * camera.OrthographicSize, vp);
    }

    [Theory]
    [InlineData(450, 800, false)]
    [InlineData(400, 400, true)]
    [InlineData(600, 1400, false)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 720, true)]
    [InlineData(3840, 2160, true)]
    [InlineData(2160, 3840, false)]
    public void The_whole_play_area_shows_at_every_window_shape_and_wide_windows_frame_it(int w, int h, bool framed)
    {
        Enter(w, h);
        var (width, height, vp) = Shown();
        // The levels are drawn 10.8 units across and 19.2 high.
        Assert.True(width >= 10.79f && height >= 19.19f, $"{width} x {height} shown at {w}x{h}");
        // The play area is 10.8 / 19.2 = 0.5625 wide for its height, exactly the shape of 450 by
        // 800, so wider windows are framed and narrower ones use their full width. The pixel of
        // slack absorbs rounding.
        Assert.Equal(framed, vp.Width < w - 1);
        Assert.Equal(vp.Height, h, 1);
        if (framed)
        {
            // The side bars must be equal: a viewport 405 pixels wide in a 1280 pixel window
            // starts at 437.5. The backdrop camera behind it has an empty culling mask, so it
            // contributes colour and no objects.
            Assert.Equal((w - vp.Width) / 2, vp.X, 1);
            var backdrop = GameObject.Find(GameSceneControl.BackdropCameraName)!.GetComponent<Camera>()!;
            Assert.Equal(Camera.Main!.BackgroundColor, backdrop.BackgroundColor);
            Assert.True(backdrop.Depth < Camera.Main.Depth);
            Assert.Equal(0, backdrop.CullingMask);
        }
        // The HUD stays inside the play area.
        foreach (var b in EngineObject.FindObjectsOfType<Engine.UI.Button>())
        {
            // Sides are compared with the viewport, but top and bottom with the window, as the
            // viewport was just shown to fill the height. Half a pixel is allowed for rounding.
            var (min, max) = Game.UI.CUIKeyboardFocus.ScreenBox(b);
            Assert.True(min.X >= vp.X - 0.5f && max.X <= vp.X + vp.Width + 0.5f && min.Y >= -0.5f && max.Y <= h + 0.5f, $"{b.Name} {min}..{max} outside {vp}");
        }
    }

    [Fact]
    public void A_resized_window_refits_the_level_both_ways()
    {
        Enter(450, 800);
        // At this shape the width decides the zoom: half the width divided by the aspect ratio
        // gives the half height.
        Assert.Equal(GameSceneControl.HalfWidth / (450f / 800f), Camera.Main!.OrthographicSize, 4);
        // The scene is not entered again, so a single frame must be enough to refit the camera.
        // Going on to 600 by 1400 checks that the side bars disappear again and that the view
        // grows: 10.8 units across then need 10.8 * 1400 / 600 = 25.2 in height.
        ctx.Host.SetScreenSize(1280, 720);
        ctx.Step();
        Assert.True(Shown().Viewport.Width < 1279);
        Assert.True(Shown().Height >= 19.19f);
        ctx.Host.SetScreenSize(600, 1400);
        ctx.Step();
        Assert.Equal(600f, Shown().Viewport.Width, 1);
        Assert.True(Shown().Width >= 10.79f);
    }
}
