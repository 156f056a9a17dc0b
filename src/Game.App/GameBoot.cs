using Engine.Runtime;
using Engine.Scenes;
using Platform;

namespace Game.App;

/// <summary>Composition of the real game: the game's components, the scenes of the content, the desktop platform, the first scene.</summary>
internal static class GameBoot
{
    public static PlatformServices Start(World world, LaunchOptions options, bool headless)
    {
        Game.Core.GameTypes.Register();
        var scenes = Path.Combine(AppContext.BaseDirectory, "content", "Scenes");
        FileSceneSource.Install(world.Scenes, scenes);

        var version = GameVersion.Number;
        world.AppState.Version = GameVersion.Text;
        world.AppState.VersionCode = Math.Max(1, version.Major * 10000 + version.Minor * 100 + Math.Max(0, version.Build));

        var outcome = PlatformServices.ParseAdOutcome(options.Ads);
        // Nobody can press a sponsor card's close button without a window: headless runs watch them to the end.
        if (headless && outcome == null) outcome = AdOutcome.Reward;
        var platform = PlatformServices.Install(new PlatformSettings
        {
            DataFolder = world.AppState.PersistentDataPath,
            ConfigFolder = DataFolder.ResolveConfig(),
            RemoteConfigSource = options.RemoteConfig,
            Language = options.Language,
            AdsOutcome = outcome,
            VersionCode = world.AppState.VersionCode,
            VersionName = world.AppState.Version,
            PackagedFilesFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        Game.Services.ComfortSettings.LanguageGivenForThisRun = !string.IsNullOrWhiteSpace(options.Language);
        Game.Forms.LinkSeam.Open = LinkOpener.Open;
        Game.Forms.AppUrlConfig.Configure(Game.Services.SuperSdk.GetKeyConfiguredValue);
        Game.Services.PushMessagingUtils.NotOffered = PushMessaging.NotOfferedNote;
        Game.Services.PushMessagingUtils.CheckAndFixDependencies = async () =>
            (false, await PushMessaging.CheckAndFixDependenciesAsync().ConfigureAwait(false));
        // Fonts are found and the first layout paid for while loading, not on the first tap; a script without a
        // font is named once. Only the player's language is set up: the Chinese, Japanese and Korean fonts alone
        // would hold over 20 MB of every other player's memory, and another language's fonts are read in when it is
        // first shown.
        var chosen = Game.Services.ComfortSettings.LanguageGivenForThisRun ? "" : Game.Services.ComfortSettings.ChosenLanguage;
        var language = Engine.Text.LanguageSamples.For(chosen.Length > 0 ? chosen : platform.Device.Language);
        Engine.Text.FontCoverage.Check(languages: language);
        Engine.Text.FontLibrary.Shared.Warmup(language);
        var first = world.Scenes.BuildList.Count > 0 ? world.Scenes.BuildList[0] : "MainScene";
        world.Scenes.LoadNow(first);
        new Engine.Objects.GameObject("LoadingWarmup").AddComponent<LoadingWarmup>();
        // The start-up road never passes the launch state that would first touch the native game library, so its
        // proxies (the back key among them) are registered here.
        Game.Services.Framework.AndroidUtils.Init();
        Game.Services.Framework.AndroidUtils.BackKeyPressed += Game.Forms.BackKey.OnBack;
        new Engine.Objects.GameObject("KeyboardFocus").AddComponent<Game.UI.CUIKeyboardFocus>();
        new Engine.Objects.GameObject("BackKeyReporter").AddComponent<BackKeyReporter>().AndroidUtils = platform.AndroidUtils;
        if (world.AppState.IsDevelopmentBuild) new Engine.Objects.GameObject("DeveloperKeys").AddComponent<DeveloperKeys>();
        if (world.AppState.IsDevelopmentBuild) OutsideReport.Attach();
        if (options.StartLevel is { } level) LevelShortcut.Attach(level);
        if (options.Watch && options.StartLevel is { } watched) LevelWatcher.Attach(watched, options.ContentDir);
        return platform;
    }
}
