using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Game.Core;
using Game.Level;
using Game.Services;
using Res = Engine.Resources.Resources;

namespace Game.App;

/// <summary>
/// "--level N --watch": a level author's loop. The game plays from a private copy of its built content (so the
/// checkout's build and other running games are never touched), and the content builder stays running beside
/// it, rebuilding the level's source folder into that copy on every save. A good build reloads the level in the
/// same window; a build error is printed in the terminal and shown in the window, and the last good version
/// keeps running.
/// </summary>
internal sealed class LevelWatcher : MonoBehaviour
{
    public const string BuilderPath = "tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll";

    /// <summary>How long a build error stays on screen after it was last shown (it is shown again while it lasts).</summary>
    public const double ErrorSeconds = 3;

    private readonly ConcurrentQueue<string> lines = new();
    private readonly List<string> errors = new();
    private Process? builder;
    private string sourceContent = "";
    private string outContent = "";
    private double errorShownAt = double.NegativeInfinity;
    private bool failing;

    public int Level { get; private set; }

    /// <summary>Makes the private content copy (before anything is loaded) and starts watching once the home screen is up.</summary>
    public static void Attach(int level, string? contentDir)
    {
        var checkout = FindCheckout(AppContext.BaseDirectory);
        var source = contentDir != null ? Path.GetFullPath(contentDir) : checkout != null ? Path.Combine(checkout, "content") : null;
        var built = Path.Combine(AppContext.BaseDirectory, "content");
        if (checkout == null || source == null || !Directory.Exists(Path.Combine(source, "levels")) || !Directory.Exists(built))
        {
            Console.Error.WriteLine("watch: the game does not run from a source checkout with its content; --watch is off.");
            return;
        }
        var copy = Path.Combine(Engine.Runtime.Application.PersistentDataPath, "watch-content");
        try
        {
            if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
            CopyTree(built, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"watch: cannot copy the content to {copy}: {e.Message}; --watch is off.");
            return;
        }
        Res.Root = Path.Combine(copy, "Resources");
        var go = new GameObject("LevelWatcher");
        DontDestroyOnLoad(go);
        var watcher = go.AddComponent<LevelWatcher>();
        watcher.Level = level;
        watcher.sourceContent = source;
        watcher.outContent = copy;
        watcher.builderDll = Path.Combine(checkout, BuilderPath);
    }

    private string builderDll = "";

    /// <summary>The nearest folder above <paramref name="from"/> with the content sources and the built content builder.</summary>
    public static string? FindCheckout(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "levels")) && File.Exists(Path.Combine(dir.FullName, BuilderPath))) return dir.FullName;
        return null;
    }

    protected override void Update()
    {
        if (builder == null)
        {
            var scene = SceneManager.GetActiveScene().Name;
            if (scene == GameSceneName.LevelScene.ToString() || scene == GameSceneName.GameScene.ToString()) StartBuilder();
            return;
        }
        while (lines.TryDequeue(out var line)) Read(line);
        if (failing && Engine.Runtime.Time.UnscaledTime - errorShownAt > ErrorSeconds - 0.5) ShowError();
    }

    protected override void OnDestroy() => StopBuilder();

    protected override void OnApplicationQuit() => StopBuilder();

    private void StartBuilder()
    {
        // The level's folder is named by its content number, which the level configuration gives.
        var content = ServerConfigManager.Instance.GetLevelConfigDict().TryGetValue(Level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var data)
            ? data.actualLevel : Level;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { builderDll, "--watch-level", content.ToString(System.Globalization.CultureInfo.InvariantCulture), sourceContent, outContent, "--scan", AppContext.BaseDirectory })
            psi.ArgumentList.Add(a);
        try
        {
            builder = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"watch: the content builder did not start: {e.Message}");
        }
        if (builder == null)
        {
            Enabled = false;
            return;
        }
        builder.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Enqueue(e.Data);
        };
        builder.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Enqueue("watch: error " + e.Data);
        };
        builder.BeginOutputReadLine();
        builder.BeginErrorReadLine();
    }

    private void StopBuilder()
    {
        if (builder == null) return;
        try
        {
            // Its standard input closing tells it to end; a builder that does not is ended.
            builder.StandardInput.Close();
            if (!builder.WaitForExit(1000)) builder.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
        }
        builder.Dispose();
        builder = null;
    }

    private void Read(string line)
    {
        Console.WriteLine(line);
        if (line.StartsWith("watch: error ", StringComparison.Ordinal))
        {
            errors.Add(line["watch: error ".Length..]);
        }
        else if (line.EndsWith(" not built", StringComparison.Ordinal))
        {
            failing = true;
            ShowError();
            errors.Clear();
        }
        else if (line.Contains(" built in ", StringComparison.Ordinal))
        {
            failing = false;
            shownError = "";
            errors.Clear();
            Reload();
        }
    }

    private string shownError = "";

    // The first problem, without the folder part of its file name: the window is narrow.
    private void ShowError()
    {
        if (errors.Count > 0)
        {
            var first = errors[0];
            int levels = first.IndexOf("levels", StringComparison.Ordinal);
            shownError = (levels >= 0 ? first[levels..] : first).Replace(" error CB0002:", "", StringComparison.Ordinal);
        }
        if (shownError.Length == 0) return;
        SuperSdk.ShowToast("Build error: " + shownError);
        errorShownAt = Engine.Runtime.Time.UnscaledTime;
    }

    // The new build replaces the cached one; the level starts again where the player is, in the same window.
    private void Reload()
    {
        Res.UnloadUnusedAssets();
        Game.UI.CUIManager.Instance?.CloseAllForm();
        TimeScaleUtils.ResumeTime();
        GameData.curLevelId = Level;
        LoadLevelDataManager.Instance.EnterLevel();
        Console.WriteLine($"watch: level {Level} reloaded");
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
