/*
 * Walks the playable levels in one coroutine, takes two screenshots of each and finally joins them
 * into a single sheet. Attach wires the component to the desktop host, whose events count saved
 * screenshots and quit the game once Done is set. Run loads each level directly and waits on the
 * Placed and LastCall flags that LevelRunner sets from game events. Shoot blocks Run until its
 * picture is reported saved, because the next step changes what is on screen.
 */
using System.Collections;
using Engine.Coroutines;
using Engine.Desktop;
using Engine.Objects;
using Engine.Runtime;
using Flow.Specimen;
using Game.Core;
using Game.Level;
using SkiaSharp;

namespace Game.App;

/// <summary>
/// "--level-sheet DIR": every configured level that has a template, entered in the window, pictured as it starts
/// ("levelN-start.png") and as its recorded solution leaves it ("levelN-solved.png", the win form taken away), in
/// DIR/LANGUAGE/; then one overview of all of them, DIR/overview-LANGUAGE.png, so a reviewer or a translator sees
/// every level at a glance.
/// </summary>
internal sealed class LevelSheet : LevelRunner
{
    /// <summary>
    /// Real seconds, counted separately for the placement of a level and for its solution.
    /// </summary>
    private const float GiveUpSeconds = 60f;

    private DesktopHost? host;
    private string folder = "";
    /// <summary>
    /// Screenshots requested but not yet reported saved; Shoot raises it and the host's event
    /// lowers it.
    /// </summary>
    private int pending;
    private readonly List<(int Level, string Start, string Solved)> pictures = new();

    public bool Done { get; private set; }

    public static LevelSheet Attach(DesktopHost host, string folder)
    {
        var go = new GameObject("LevelSheet");
        DontDestroyOnLoad(go);
        var sheet = go.AddComponent<LevelSheet>();
        sheet.host = host;
        sheet.folder = Path.GetFullPath(folder);
        // The event also comes for screenshots this class did not request, so the count is held at
        // zero; a negative count would let the next Shoot return before its file is saved.
        host.ScreenshotSaved += _ => sheet.pending = Math.Max(0, sheet.pending - 1);
        host.HostFrameTick += _ =>
        {
            if (sheet.Done && !host.World.QuitRequested) host.World.Quit();
        };
        return sheet;
    }

    protected override IEnumerator Run()
    {
        while (Engine.Scenes.SceneManager.GetActiveScene().Name != "LevelScene" || GameData.isTurnTimeing) yield return null;
        yield return new WaitForSecondsRealtime(0.5f);
        // A null or empty language falls back to "English", since the value names both the
        // subfolder and the overview file.
        var language = GlobalDataManager.Instance.language is { Length: > 0 } l ? l : "English";
        var dir = Path.Combine(folder, language);
        foreach (var n in PlayableLevels())
        {
            // Both flags are cleared before the load; values left from the previous level would
            // end the waits below at once.
            Placed = false;
            LastCall = "";
            // A result form can leave game time held, so the clock is set running before each
            // load.
            Time.TimeScale = 1f;
            LoadLevelDataManager.Instance.LoadLevel(n);
            double start = Time.UnscaledTime;
            while ((!Placed || GameData.isTurnTimeing) && Time.UnscaledTime - start < GiveUpSeconds) yield return null;
            // A level that was not placed is left out of the list and so out of the overview; the
            // walk goes on with the next.
            if (!Placed)
            {
                Console.WriteLine($"level {n}: not placed; no pictures");
                continue;
            }
            yield return new WaitForSecondsRealtime(0.6f);
            var startPicture = Path.Combine(dir, $"level{n}-start.png");
            yield return Shoot(startPicture);
            var autoplay = EngineObject.FindObjectOfType<FlowAutoplay>(includeInactive: true);
            // Without a recorded solution the wait below ends at once, the second picture is still
            // taken, and the level is printed as "not solved (no result)".
            autoplay?.Play();
            start = Time.UnscaledTime;
            while (LastCall.Length == 0 && autoplay != null && Time.UnscaledTime - start < GiveUpSeconds) yield return null;
            // The result form opens on the next frame; the picture is of the level under it.
            yield return null;
            yield return null;
            Game.UI.CUIManager.Instance?.CloseAllForm(new[] { Game.UI.UIFormName.Canvas_Debug });
            // Waits in real time, because game time may still be held after a result form.
            yield return new WaitForSecondsRealtime(0.3f);
            var solvedPicture = Path.Combine(dir, $"level{n}-solved.png");
            yield return Shoot(solvedPicture);
            Console.WriteLine($"level {n}: {(LastCall == nameof(GameOverManager.WinEventCallFlowchat) ? "solved" : "not solved (" + (LastCall.Length == 0 ? "no result" : LastCall) + ")")}; pictures in {dir}");
            pictures.Add((n, startPicture, solvedPicture));
        }
        var overview = Path.Combine(folder, $"overview-{language}.png");
        WriteOverview(overview, pictures);
        Console.WriteLine($"level sheet: {pictures.Count} levels, overview {overview}");
        // Set only after the overview is written, as the next host tick that sees it quits the
        // game.
        Done = true;
    }

    private IEnumerator Shoot(string path)
    {
        // Counted before the request, so a save reported during the call itself is not missed. The
        // wait ends after 5 real seconds, so a save that never comes cannot stall the walk.
        pending++;
        host!.RequestScreenshot(path);
        double start = Time.UnscaledTime;
        while (pending > 0 && Time.UnscaledTime - start < 5) yield return null;
    }

    /// <summary>Start and solved pictures side by side, four levels to a row, each pair under its level number.</summary>
    public static void WriteOverview(string path, IReadOnlyList<(int Level, string Start, string Solved)> levels)
    {
        const int thumbWidth = 180, columns = 4, gap = 12, header = 34;
        if (levels.Count == 0) return;
        using var first = SKBitmap.Decode(levels[0].Start);
        if (first == null) return;
        // The first start picture sets the height for every thumbnail, and the others are
        // stretched to fit: 1080 by 1920 gives 180 * 1920 / 1080 = 320.
        int thumbHeight = thumbWidth * first.Height / Math.Max(1, first.Width);
        int cellWidth = thumbWidth * 2 + gap, cellHeight = thumbHeight + header;
        // Rounds up so a part-filled row is counted: 5 levels give (5 + 3) / 4 = 2 rows.
        int rows = (levels.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * (cellWidth + gap) + gap, rows * (cellHeight + gap) + gap);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xFF, 0xF4, 0xD6));
        using var font = new SKFont(SKTypeface.Default, 24);
        using var ink = new SKPaint { Color = new SKColor(0x2B, 0x2D, 0x5C), IsAntialias = true };
        for (int i = 0; i < levels.Count; i++)
        {
            // Column is i % 4 and row is i / 4. With 320-high thumbnails a cell is 372 by 354, so
            // i = 5 lands at x = 12 + 384 = 396, y = 12 + 366 = 378.
            int x = gap + i % columns * (cellWidth + gap), y = gap + i / columns * (cellHeight + gap);
            canvas.DrawText($"{levels[i].Level}", x, y + 26, font, ink);
            Thumb(canvas, levels[i].Start, new SKRect(x, y + header, x + thumbWidth, y + header + thumbHeight));
            Thumb(canvas, levels[i].Solved, new SKRect(x + thumbWidth + gap, y + header, x + cellWidth, y + header + thumbHeight));
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Thumb(SKCanvas canvas, string path, SKRect into)
    {
        using var picture = SKBitmap.Decode(path);
        // A picture that cannot be decoded leaves its place blank instead of ending the whole
        // sheet.
        if (picture == null) return;
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawBitmap(picture, into, paint);
    }
}
