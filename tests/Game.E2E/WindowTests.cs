/*
 * Runs the real game as a separate process for each test and judges it from outside, by the lines
 * it prints, its window and its exit code. Every test first waits for a start-up line, because
 * focus, keys and resizing mean nothing until the window is up. Where an earlier line could match
 * the same pattern, the test notes LineCount and passes it on, so that only newer output counts.
 * The last test chains three runs over one data folder to see what the game remembers.
 */
using System.Globalization;
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The window's life: focus, full screen, closing.</summary>
public class WindowTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public WindowTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void Closing_the_window_runs_the_quit_callbacks_and_exits_cleanly()
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready");
        game.CloseWindow();
        Assert.Equal(0, game.WaitForExit());
        // The process has ended by now, so this searches the output it left. The zero exit code
        // alone would not show that the quit callbacks ran.
        game.WaitForLine("^demo: quit$");
    }

    [Fact]
    public void Without_the_focus_the_game_stands_still_and_takes_no_input()
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready");
        // The position is taken while the game still has the focus, and the click further down
        // reuses it. Since that click lands on the button, silence means ignored input and not a
        // missed target.
        var demoButton = game.Locate("DemoButton");
        game.FocusElsewhere();
        var lost = game.WaitForLine(@"^demo: focus false at frame (\d+)");
        // Counted after the loss of focus is reported, so the quiet check and the wait for the
        // returning focus both look only at later lines.
        int seen = game.LineCount;
        // A second of the unfocused window's slow frames.
        game.WaitWindowFrames(10);
        game.Click(demoButton.X, demoButton.Y);
        Assert.True(game.StaysQuietFor("^demo: (pointer|button)", 60, seen), game.Transcript());

        game.FocusGame();
        var back = game.WaitForLine(@"^demo: focus true at frame (\d+)", after: seen);
        // Two seconds passed; a stepping world would have run some 120 frames.
        int frames = int.Parse(back.Groups[1].Value, CultureInfo.InvariantCulture) - int.Parse(lost.Groups[1].Value, CultureInfo.InvariantCulture);
        // Focus lost at frame 200 and regained at 201 gives 1 and passes; a game that kept
        // stepping would be far above 3.
        Assert.InRange(frames, 0, 3);
    }

    [Fact]
    public void F11_toggles_full_screen()
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready 450x800");
        game.FocusGame();
        // The full-screen size is that of whatever display the test runs on, so the expected line
        // is built from it.
        var (w, h) = game.DisplaySize();
        game.PressKey("F11");
        game.WaitForLine($"^demo: screen {w}x{h}");
        int seen = game.LineCount;
        game.PressKey("F11");
        game.WaitForLine("^demo: screen 450x800", after: seen);
    }

    [Fact]
    public void The_first_frame_is_presented_soon_after_start()
    {
        using var game = env.Start("--quit-after", "60");
        var m = game.WaitForLine(@"^startup: first frame after (\d+) ms");
        // A generous bound that only catches a start-up gone badly wrong; the figure itself is reported by the benchmarks.
        Assert.InRange(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 1, 10000);
    }

    [Fact]
    public void The_window_comes_back_at_the_size_and_place_it_was_left_unless_the_command_line_says_otherwise()
    {
        // All three runs share this folder, which carries the window's size and place from one to
        // the next. It can go only after the last process is disposed.
        var data = env.NewTempFolder();
        using (var first = env.StartIn(data, "--quit-after", "60"))
        {
            first.WaitForLine("^demo: ready 450x800");
            first.Resize(600, 700);
            first.MoveWindow(40, 30);
            first.WaitForLine("^demo: screen 600x700");
            // Only the resize is confirmed by a printed line; the move gets these window frames to
            // take effect before the close.
            first.WaitWindowFrames(18);
            first.CloseWindow();
            Assert.Equal(0, first.WaitForExit());
        }
        using (var second = env.StartIn(data, "--quit-after", "60"))
        {
            second.WaitForLine("^demo: ready 600x700");
            var (x, y) = second.WindowPosition();
            Assert.InRange(x, 30, 50);
            Assert.InRange(y, 20, 40);
            second.CloseWindow();
            Assert.Equal(0, second.WaitForExit());
        }
        // The folder still remembers 600x700 here, so a window of 450x800 shows that the argument
        // outranks the remembered size.
        using (var third = env.StartIn(data, "--window", "450x800", "--quit-after", "60"))
            third.WaitForLine("^demo: ready 450x800");
        Directory.Delete(data, recursive: true);
    }
}
