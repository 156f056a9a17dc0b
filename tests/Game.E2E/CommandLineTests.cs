/*
 * Starts the desktop game with chosen options and checks its answer in the exit code, the
 * transcript or the log. The error and help tests go through Run, which waits for the process to
 * end before reading what it said. The regional code test drives the process itself, because it
 * looks for the first frame and then for lines in game.log.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>What the command line says back: unknown languages and screens are errors that list the choices.</summary>
public class CommandLineTests : IClassFixture<DesktopEnvironment>
{
    /// <summary>
    /// The help test wants all of these on one line, the --lang error anywhere in its text; a new
    /// language is checked only once it is added here.
    /// </summary>
    private static readonly string[] Codes = { "zh_CN", "zh_TW", "en", "th", "hi", "id", "pt", "ru", "ms", "vi", "es", "de", "fr", "ja", "ko", "ar" };

    private readonly DesktopEnvironment env;

    public CommandLineTests(DesktopEnvironment env) => this.env = env;

    private (int Code, string Said) Run(params string[] args)
    {
        using var game = env.StartGame(args);
        // The exit comes before the transcript is read, so that a message printed late is not
        // missed.
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        return (code, game.Transcript());
    }

    [Theory]
    [InlineData("--lang", "xx", "'xx' is not a language")]
    [InlineData("--lang", "klingon", "'klingon' is not a language")]
    [InlineData("--specimen", "nope", "no screen 'nope'")]
    public void An_unknown_language_or_screen_is_an_error_that_lists_the_choices(string option, string value, string message)
    {
        var (code, said) = Run(option, value, "--quit-after", "5");
        Assert.Equal(2, code);
        Assert.Contains(message, said);
        if (option == "--lang") Assert.All(Codes, c => Assert.Contains(c, said));
        else Assert.Contains("quads-mixed", said);
    }

    [Fact]
    public void Help_lists_the_sixteen_language_codes()
    {
        var (code, said) = Run("--help");
        Assert.Equal(0, code);
        // Single fails on two such lines as well as on none.
        var line = said.Split('\n').Single(l => l.Contains("Language codes:", StringComparison.Ordinal));
        Assert.All(Codes, c => Assert.Contains(c, line));
    }

    [Fact]
    public void A_regional_code_is_taken_and_the_push_line_is_calm_information()
    {
        using var game = env.StartGame("--lang", "pt_BR", "--quit-after", "8");
        game.WaitForLine("^screenshot|^startup: first frame", TimeSpan.FromSeconds(30));
        // The log is read only after the run has ended, so lines written late count too.
        game.WaitForExit(TimeSpan.FromSeconds(30));
        var log = File.ReadAllText(Path.Combine(game.DataDir, "game.log"));
        Assert.Contains("[info] Push messages are not available on the desktop.", log);
        Assert.DoesNotContain("push messaging dependencies", log);
    }
}
