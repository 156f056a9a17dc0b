/*
 * Checks the start-up of the quality settings and the way a panel is fitted to a notched screen.
 * GameSettings, DetectRenderQuality and NotchAdaptation keep static state and delegates, so the
 * constructor and Dispose reset them around each test. A test sets its screen or stored values
 * first and only then calls Init, or adds the component and steps a frame.
 */
using System.Numerics;
using Engine.Storage;
using Game.Quality;
using Game.Tests.Support;

namespace Game.Tests.Quality;

public sealed class GameSettingsTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly List<(int, int, bool)> resolutions = new();

    public GameSettingsTests()
    {
        GameSettings.Reset();
        // Requests for a resolution are recorded in the list instead of reaching a screen.
        GameSettings.SetResolution = (w, h, full) => resolutions.Add((w, h, full));
        DetectRenderQuality.SystemMemoryMb = () => 4096;
    }

    public void Dispose()
    {
        GameSettings.Reset();
        GameSettings.SetResolution = (_, _, _) => { };
        GameSettings.ScreenSize = () => (Screen.Width, Screen.Height);
        NotchAdaptation.Orientation = () => ScreenOrientation.Portrait;
        ctx.Dispose();
    }

    [Fact]
    public void A_tall_screen_without_a_stored_flag_leaves_hd_off_and_reduces_to_750_wide()
    {
        GameSettings.ScreenSize = () => (1080, 2340);
        GameSettings.Init();
        Assert.False(GameSettings.EnableHDMode);
        // The height follows the width in proportion: 2340 * 750 / 1080 = 1625.
        Assert.Equal(new[] { (750, 1625, true) }, resolutions);
    }

    [Fact]
    public void Stored_qualities_are_clamped()
    {
        // 7 lies above the top level, so it is read as 2.
        PlayerPrefs.SetInt(GameSettings.str_renderQuality, 7);
        GameSettings.ScreenSize = () => (450, 800);
        GameSettings.Init();
        Assert.Equal(2, GameSettings.RenderQuality);
        Assert.Equal(2, GameSettings.ParticleQuality);
        Assert.Equal(enGameRenderQuality.eHigh, GameSettings.DeviceLevel);
    }

    [Fact]
    public void A_portrait_panel_upside_down_keeps_its_top_and_raises_its_bottom()
    {
        ctx.AndroidUtils.Answers.Clear();
        var notch = new Support.FakeNativeClass();
        notch.Answers["hasNotch"] = _ => true;
        // The fake has to be registered before the component is added and stepped, since the notch
        // answer comes from it.
        Engine.Native.NativeBridge.Register(NotchAdaptation.NotchHelperClass, notch);
        NotchAdaptation.Orientation = () => ScreenOrientation.PortraitUpsideDown;
        var panel = new GameObject("Panel", typeof(RectTransform));
        var rect = panel.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        panel.AddComponent<NotchAdaptation>();
        ctx.Step();
        Assert.Equal(1f, rect.AnchorMax.Y);
        // The panel starts out filling its parent, from 0 to 1. Upside down, the notch is at the
        // bottom, so the 60 is taken off there, as a share of the screen height.
        Assert.Equal(60f / Screen.Height, rect.AnchorMin.Y, 5);
        Assert.True(ctx.Logged("是否为刘海屏: True"));
    }
}
