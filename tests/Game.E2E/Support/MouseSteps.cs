using System.Globalization;

namespace Game.E2E.Support;

/// <summary>
/// Plays a level with the real mouse from steps written the way level sources write their recorded solutions,
/// each aimed at its objects by name, wherever the level's art puts them:
/// "drag A B" (A onto B), "tap A", "double A" (two quick taps), "hold A SECONDS", "swipe A DIR PIXELS" (a drag
/// from A's middle, DIR left, right, up or down), "wheel NOTCHES" (over the window's middle, negative toward the
/// user) and "frames N" (let the world run N frames). After every step the world runs a settling pause.
/// </summary>
public static class MouseSteps
{
    /// <summary>The world frames after a step before the next: the reaction of the level (a shake, a fade) plays out.</summary>
    public const int SettleFrames = 48;

    public static void Play(GameProcess game, params string[] steps)
    {
        foreach (var step in steps)
        {
            Play(game, step);
            game.WaitFrames(SettleFrames);
        }
    }

    private static void Play(GameProcess game, string step)
    {
        var words = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            case "drag" when words.Length == 3:
                game.DragBetween(words[1], words[2], steps: 15);
                break;
            case "tap" when words.Length == 2:
                game.ClickOn(words[1]);
                break;
            case "double" when words.Length == 2:
                game.DoubleClickOn(words[1]);
                break;
            case "hold" when words.Length == 3:
                game.HoldOn(words[1], TimeSpan.FromSeconds(Number(words[2])));
                break;
            case "swipe" when words.Length == 4:
                var (x, y) = game.Locate(words[1]);
                var distance = (int)Number(words[3]);
                var (dx, dy) = words[2] switch
                {
                    "left" => (-distance, 0),
                    "right" => (distance, 0),
                    "up" => (0, -distance),
                    "down" => (0, distance),
                    _ => throw new ArgumentException($"No such direction in '{step}'."),
                };
                game.Drag(x, y, x + dx, y + dy, steps: 12);
                break;
            case "wheel" when words.Length == 2:
                var (w, h) = game.WindowSize();
                game.Wheel(w / 2, h / 2, (int)Number(words[1]));
                break;
            case "frames" when words.Length == 2:
                game.WaitFrames((int)Number(words[1]));
                break;
            default:
                throw new ArgumentException($"Not a step: '{step}'.");
        }
    }

    private static double Number(string word) => double.Parse(word, CultureInfo.InvariantCulture);
}
