using System.Collections;
using System.Globalization;
using Engine.Coroutines;
using Engine.Logging;
using Engine.Rendering;
using Game.Level;
using SkiaSharp;

namespace Game.App;

/// <summary>
/// What the soak checks at the start of every round, on the home screen: the error lines logged since the last
/// round (each one printed, unless it is one <see cref="ErrorLineWatch"/> expects), and a picture of the home
/// screen's first page against the one the first round took (with every level opened before it, so that wins
/// do not change the buttons). Pictures that stop coming back (released textures
/// that cannot be made again) leave the screen bare while everything still works, so only the pixels tell.
/// </summary>
internal sealed class SoakRoundChecks : IDisposable
{
    /// <summary>The share of pixels that may differ from the first round's picture (focus, a toast's last frame).</summary>
    public const double MostChanged = 0.02;

    private readonly ErrorLineWatch errors = new();
    private readonly string folder;
    private SKBitmap? first;
    private int errorsTold;

    public SoakRoundChecks(string folder) => this.folder = folder;

    /// <summary>Runs on the home screen before the round's advertisement; prints "soak: ..." lines the soak script reads.</summary>
    public IEnumerator AtRoundStart(int round)
    {
        TellErrors(round);
        var grid = LevelControl.Instance;
        if (grid == null) yield break;
        // The picture to match is the first one, taken while every picture is still fresh; the rounds' wins must
        // not change the buttons after it, so every level is open from the start.
        if (first == null)
        {
            OpenEveryLevel();
            grid.CreatCurrentPage(null);
            yield return null;
        }
        // The same page every time: the last round's levels leave the home screen on a later page.
        while (LevelControl.currentPage > 1)
        {
            grid.OnClickFrontPageBtn();
            yield return null;
        }
        yield return new WaitForSecondsRealtime(1.5f);
        SKBitmap? shot = null;
        bool done = false;
        ScreenReadback.Current.Request(0, 0, Engine.Runtime.Screen.Width, Engine.Runtime.Screen.Height, texture =>
        {
            shot = texture?.Pixels?.Copy();
            texture?.Dispose();
            done = true;
        });
        while (!done) yield return null;
        Compare(round, shot);
    }

    private static void OpenEveryLevel()
    {
        var progress = LoadLevelDataManager.Instance;
        for (int n = 1; n <= Game.Core.GameData.allLevelNum; n++)
            if (!progress.IsUnlocked(n)) progress.AddUnlockLevelId(n);
        progress.SaveUnlockLevelId();
    }

    private void TellErrors(int round)
    {
        var count = errors.Count;
        if (count == errorsTold) return;
        var lines = errors.First;
        for (int i = errorsTold; i < Math.Min(lines.Count, ErrorLineWatch.Kept); i++) Console.WriteLine($"soak: error line: {lines[i]}");
        Console.WriteLine($"soak: round {round}: {count - errorsTold} error lines since the last round");
        errorsTold = count;
    }

    private void Compare(int round, SKBitmap? shot)
    {
        if (shot == null)
        {
            Console.WriteLine($"soak: round {round}: the home screen could not be read back");
            return;
        }
        if (first == null)
        {
            first = shot;
            Save(shot, $"soak-home-{round}.png");
            return;
        }
        var changed = ScreenDifference.ChangedShare(first, shot);
        var share = (changed * 100).ToString("0.00", CultureInfo.InvariantCulture);
        if (changed > MostChanged)
            Console.WriteLine($"soak: round {round}: the home screen differs from the first round's in {share} % of its pixels; saved {Save(shot, $"soak-home-{round}.png")}");
        else
            Console.WriteLine($"soak: round {round}: the home screen matches the first round's ({share} % of its pixels differ)");
        shot.Dispose();
    }

    private string Save(SKBitmap shot, string name)
    {
        var path = Path.Combine(folder, name);
        try
        {
            using var png = shot.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, png.ToArray());
        }
        catch (IOException e)
        {
            Log.Warning($"Soak: the home screen's picture was not saved to {path}: {e.Message}");
        }
        return path;
    }

    public void Dispose()
    {
        errors.Dispose();
        first?.Dispose();
    }
}
