/*
 * Builds a headless host with fake native classes and puts the game's static state back to its
 * starting values, both before and after a test. The constructor listens to the log, creates the
 * host, registers the fakes and then resets the statics; Dispose takes it all down again. Log
 * messages gather in a locked list that Logged and CountLogged search. Because the state belongs
 * to the whole process, two contexts must not be alive at once.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Game.Core;
using Game.Localization;
using Game.Services;

namespace Game.Tests.Support;

/// <summary>
/// A headless world with recording fakes for the native classes and the game's process-wide state reset, so
/// each test starts as a fresh installation would.
/// </summary>
public sealed class GameTestContext : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public GameTestContext(HeadlessHostOptions? options = null)
    {
        Log.EchoToConsole = false;
        // Subscribed before the host is created, so messages logged during its construction are
        // recorded too.
        Log.MessageLogged += OnLine;
        Host = new HeadlessHost(options ?? new HeadlessHostOptions { Development = true });
        // Taken from the world just built, so options with Development off also switch the log's
        // development mode off.
        Log.IsDevelopment = Host.World.AppState.IsDevelopmentBuild;
        NativeBridge.Clear();
        NativeBridge.Register(NativeClasses.BrioTool, BrioTool);
        NativeBridge.Register(NativeClasses.BrioBaseTool, BrioBaseTool);
        NativeBridge.Register(NativeClasses.AndroidUtils, AndroidUtils);
        NativeBridge.Register(NativeClasses.FileUtils, FileUtils);
        // Each answer is a function stored under the native method's name, so a test can assign
        // another to the same key.
        BrioBaseTool.Answers["appVersion"] = _ => 7;
        BrioBaseTool.Answers["lang"] = _ => "en-US";
        BrioTool.Answers["getKeyConfiguredValue"] = _ => "NOT_CONFIGURED";
        ResetStatics();
    }

    public HeadlessHost Host { get; }

    public FakeNativeClass BrioTool { get; } = new();

    public FakeNativeClass BrioBaseTool { get; } = new();

    public FakeNativeClass AndroidUtils { get; } = new();

    public FakeNativeClass FileUtils { get; } = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Copied under the lock, so a caller can enumerate the result while further messages
            // arrive.
            lock (lines) return lines.ToArray();
        }
    }

    public bool Logged(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int CountLogged(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>A frame, with the main-thread queue drained by a live handler.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// The constructor adds no handler, so a test that relies on queued main-thread work must call
    /// this before stepping.
    /// </summary>
    public MainThreadHandler AddMainThreadHandler() => new GameObject("MainThreadHandler").AddComponent<MainThreadHandler>();

    private void OnLine(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    private static void ResetStatics()
    {
        MainThreadHandler.ClearQueue();
        GlobalDataManager.DestroyInstance();
        SuperSdk.ResetForTests();
        // Written in full because plain AndroidUtils would mean this class's own property.
        Game.Services.Framework.AndroidUtils.ResetForTests();
        Game.Forms.BackKey.ResetForTests();
        GameUtility.isEditorMode = false;
        ServerConfigManager.ResetForTests();
        GameData.Reset();
        LocalizationManager.ResetForTests();
        ResManager.ResetForTests();
        ComfortSettings.ResetForTests();
        // Tests can replace these two clocks, so both go back to real time.
        AdTimeUtils.NowMilliseconds = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        GameDataMgr.UtcNow = () => DateTimeOffset.UtcNow;
    }

    public void Dispose()
    {
        // The host goes first, while the fakes and the log listener are still in place for
        // anything its shutdown calls or logs.
        Host.Dispose();
        NativeBridge.Clear();
        ResetStatics();
        Log.MessageLogged -= OnLine;
        Log.IsDevelopment = false;
    }
}
