/*
 * Holds the quality levels and screen resolution as shared static state and keeps the player's
 * choices in PlayerPrefs. Init grades the device by memory, loads or derives the qualities, then
 * lets RefreshResolution choose the HD mode and SetHDMode resize the screen. It works through the
 * SetResolution and ScreenSize delegates, so a host must replace those before calling it. Save
 * writes the current choices back. Levels run from 0, the best, to 2, so a larger number means
 * lower quality.
 */
using Engine.Storage;

namespace Game.Quality;

/// <summary>Render and particle quality, the frame-rate constants and the full-resolution (HD) rule.</summary>
public static class GameSettings
{
    public const int c_renderFPS = 60;
    public const int c_NormalFPS = 60;
    public const int c_HighPerfomanceFPS = 60;
    public const string str_renderQuality = "gameSettings_RenderQuality";
    public const string str_particleQuality = "gameSettings_ParticleQuality";
    public const string GameSettingEnableHDMode = "GameSettingEnableHDMode_New2";
    public const int maxScreenWidth = 750;
    public const int maxScreenHeight = 1334;

    public static int RenderQuality;
    public static int ParticleQuality;
    public static enGameRenderQuality DeviceLevel = enGameRenderQuality.eLow;
    public static bool m_dynamicParticleLOD = true;
    private static bool _EnableHDMode;
    public static int MaxShadowQuality;
    public static int DefaultScreenWidth;
    public static int DefaultScreenHeight;

    /// <summary>How the screen is resized; the desktop host sets it (tests record it).</summary>
    public static Action<int, int, bool> SetResolution { get; set; } = (_, _, _) => { };

    /// <summary>The current screen size; the engine's screen unless replaced.</summary>
    public static Func<(int Width, int Height)> ScreenSize { get; set; } = () => (Screen.Width, Screen.Height);

    public static void Init()
    {
        var memory = DetectRenderQuality.SystemMemoryMb();
        // Both limits are inclusive: 1024 MB is low, 2048 MB is medium and 2049 MB is high.
        DeviceLevel = memory <= 1024 ? enGameRenderQuality.eLow : memory <= 2048 ? enGameRenderQuality.eMedium : enGameRenderQuality.eHigh;
        RenderQuality = PlayerPrefs.HasKey(str_renderQuality) ? Math.Clamp(PlayerPrefs.GetInt(str_renderQuality), 0, 2) : (int)DeviceLevel;
        // Falls back to the render quality settled one line earlier, so the order of these two
        // lines matters. Stored numbers outside 0 to 2 are clamped.
        ParticleQuality = PlayerPrefs.HasKey(str_particleQuality) ? Math.Clamp(PlayerPrefs.GetInt(str_particleQuality), 0, 2) : RenderQuality;
        RefreshResolution();
    }

    public static void InitResolution()
    {
        // The size is captured only once, because after SetHDMode has shrunk the screen a new
        // reading would return the reduced size. The shorter side is taken as the width.
        if (DefaultScreenWidth != 0 && DefaultScreenHeight != 0) return;
        var (w, h) = ScreenSize();
        DefaultScreenWidth = Math.Min(w, h);
        DefaultScreenHeight = Math.Max(w, h);
    }

    public static bool SupportHDMode()
    {
        var (w, h) = ScreenSize();
        return Math.Max(w, h) > 749 || Math.Min(w, h) > 1333;
    }

    public static bool ShouldReduceResolution() => SupportHDMode();

    public static void RefreshResolution()
    {
        InitResolution();
        // Without a stored choice, HD starts off on screens for which SupportHDMode is true, so a
        // 1080 by 1920 screen starts at the reduced width.
        bool hd = PlayerPrefs.HasKey(GameSettingEnableHDMode) ? PlayerPrefs.GetInt(GameSettingEnableHDMode) > 0 : !SupportHDMode();
        SetHDMode(hd);
    }

    public static void SetHDMode(bool enable)
    {
        InitResolution();
        _EnableHDMode = enable;
        int width, height;
        if (enable)
        {
            width = DefaultScreenWidth;
            height = DefaultScreenHeight;
        }
        else
        {
            width = maxScreenWidth;
            // Keeps the aspect ratio in integer arithmetic, rounding down: 1080 by 1920 becomes
            // 750 by 1333. The zero test prevents a division by zero when no screen size is known.
            height = DefaultScreenWidth == 0 ? 0 : DefaultScreenHeight * maxScreenWidth / DefaultScreenWidth;
        }
        var (cw, ch) = ScreenSize();
        if (width != cw || height != ch) SetResolution(width, height, true);
    }

    public static void Save()
    {
        PlayerPrefs.SetInt(str_renderQuality, RenderQuality);
        PlayerPrefs.SetInt(str_particleQuality, ParticleQuality);
        // The stored value has to be compared before the write below, which makes the two equal.
        bool storedHd = PlayerPrefs.GetInt(GameSettingEnableHDMode) == 1;
        if (storedHd != _EnableHDMode) SetHDMode(_EnableHDMode);
        PlayerPrefs.SetInt(GameSettingEnableHDMode, _EnableHDMode ? 1 : 0);
        PlayerPrefs.Save();
    }

    public static bool supportOutline()
    {
        // Uses the current size, so a reduced 750 by 1333 screen still passes both side limits.
        var (w, h) = ScreenSize();
        return Math.Max(w, h) >= 960 && Math.Min(w, h) >= 540 && DeviceLevel != enGameRenderQuality.eLow;
    }

    public static bool EnableHDMode
    {
        get => _EnableHDMode;
        set
        {
            if (_EnableHDMode == value) return;
            _EnableHDMode = value;
            PlayerPrefs.SetInt(GameSettingEnableHDMode, value ? 1 : 0);
        }
    }

    public static bool IsHighQuality => RenderQuality == 0;

    public static bool DynamicParticleLOD => m_dynamicParticleLOD;

    /// <summary>
    /// Shares its value with RenderQuality, so setting it also moves the shadow quality and
    /// IsHighQuality.
    /// </summary>
    public static int ModelLOD
    {
        get => RenderQuality;
        set => RenderQuality = Math.Clamp(value, 0, 2);
    }

    public static int ParticleLOD
    {
        get => ParticleQuality;
        set => ParticleQuality = Math.Clamp(value, 0, 2);
    }

    public static int ShadowQuality
    {
        // The larger number is the lower quality, so the worse of the two levels wins: a limit of
        // 0 with render quality 2 gives 2.
        get => Math.Max(MaxShadowQuality, RenderQuality);
        set => MaxShadowQuality = value;
    }

    public static bool AllowRadialBlur => DeviceLevel != enGameRenderQuality.eLow;

    /// <summary>
    /// Zeroing the default size lets InitResolution capture the screen again. Stored preferences
    /// and the delegates are left as they are.
    /// </summary>
    internal static void Reset()
    {
        RenderQuality = 0;
        ParticleQuality = 0;
        DeviceLevel = enGameRenderQuality.eLow;
        _EnableHDMode = false;
        MaxShadowQuality = 0;
        DefaultScreenWidth = 0;
        DefaultScreenHeight = 0;
    }
}
