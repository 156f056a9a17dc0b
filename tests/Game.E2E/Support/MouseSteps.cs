using System.Globalization;

namespace Game.E2E.Support;

/// <summary>
/// Plays a level with the real mouse from steps written the way level sources write their recorded solutions,
/// each aimed at its objects by name, wherever the level's art puts them:
/// "drag A B" (A onto B), "tap A", "double A" (two quick taps), "hold A SECONDS", "swipe A DIR PIXELS" (a drag
/// from A's middle, DIR left, right, up or down), "wheel NOTCHES" (over the window's middle, negative toward the
/// user) and "frames N" (let the world run N frames); the steps that reach past the picture: "key K" (a key, as
/// xdotool names it: "g", "F11"), "shake A" (the pointer swung back and forth over A), "fullscreen" (the full-screen
/// key), "focus lost" / "focus back" (another window takes the input and gives it back), "wait S" and "idle S"
/// (S seconds of world frames with no input). Objects are level objects by name, HUD pieces and question words
/// included. After every step the world runs a settling pause.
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
            case "wait" or "idle" when words.Length == 2:
                game.WaitFrames(Math.Max(1, (int)Math.Ceiling(Number(words[1]) * FramesPerSecond)));
                break;
            case "key" when words.Length == 2:
                game.PressKey(words[1]);
                break;
            case "shake" when words.Length == 2:
                Shake(game, game.Locate(words[1]));
                break;
            case "fullscreen" when words.Length == 1:
                game.PressKey("F11");
                break;
            case "focus" when words.Length == 2 && words[1] == "lost":
                game.FocusElsewhere();
                break;
            case "focus" when words.Length == 2 && words[1] == "back":
                game.FocusGame();
                break;
            default:
                throw new ArgumentException($"Not a step: '{step}'.");
        }
    }

    private const int FramesPerSecond = 60;

    // Six swings of 60 pixels, two frames apart: well inside the four turns in 1.2 seconds a shake needs, at any speed.
    private static void Shake(GameProcess game, (int X, int Y) at)
    {
        for (int i = 0; i < 12; i++)
        {
            game.MoveTo(at.X + (i % 2 == 0 ? -30 : 30), at.Y);
            game.WaitWindowFrames(2);
        }
        game.MoveTo(at.X, at.Y);
    }

    private static double Number(string word) => double.Parse(word, CultureInfo.InvariantCulture);
}
