/*
 * Turns the command-line arguments into one set of options and holds the help text that describes
 * them. Parse walks the arguments from left to right and fills a new object whose private setters
 * keep other classes from changing it; what no argument touches keeps its default. Bad input
 * throws ArgumentException, so a caller gets a complete object or none. The help is built apart
 * from the parsing, by UsageFor, so a new option has to be added both to the switch and to the
 * text.
 */
using System.Globalization;

namespace Game.App;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    /// <summary>The developer screens <c>--specimen</c> takes.</summary>
    public static readonly string[] Specimens = { "text", "ui", "ui-stress", "flow", "demo", "audio", "quads", "quads-mixed" };

    /// <summary>The help text, naming the command players start the game by; a player's package leaves out the developer options.</summary>
    public static string Usage => UsageFor(PlayerPackage.Launcher, PlayerPackage.IsPackage);

    /// <summary>
    /// Puts the launcher's name into the first line, drops the developer lines for a player's
    /// package and appends the language codes. LanguageLine brings its own leading line break, so
    /// none is added between the two.
    /// </summary>
    internal static string UsageFor(string launcher, bool package)
    {
        var lines = UsageText.Replace("Usage: play ", "Usage: " + launcher + " ", StringComparison.Ordinal).Split('\n');
        // Indentation is trimmed before comparing, so the specimen option's continuation line,
        // which starts with ui-stress, goes together with the line above it. The space ending each
        // prefix makes it match a whole word only.
        if (package) lines = lines.Where(l => !DeveloperOptions.Any(o => l.TrimStart().StartsWith(o, StringComparison.Ordinal))).ToArray();
        return string.Join('\n', lines) + LanguageLine;
    }

    // The starts of the help lines of the development build's own options (the specimen's second line included).
    private static readonly string[] DeveloperOptions = { "--dev ", "--specimen ", "ui-stress ", "--quads " };

    private static string LanguageLine => "\n  Language codes: " + string.Join(", ", Game.Services.LanguagePackage.Codes)
        + " (regional forms such as pt_BR or zh_TW work too)";

    /// <summary>
    /// UsageFor replaces the exact words "Usage: play " and finds developer lines by how they
    /// start, so rewording either needs a change there too. Defaults quoted here (450x800, 3, 5000)
    /// repeat the property values below.
    /// </summary>
    private const string UsageText = """
        Usage: play [options]
          --window WxH         window size in pixels (default: as the window was left, else 450x800)
          --fullscreen         start full screen
          --data-dir DIR       folder for saved data, logs and statistics
          --lang CODE          language code (ar, zh_CN, hi, pt_BR ...) instead of the system's
          --dev                development build: developer log lines and tools
          --headless           run without a window
          --silent             do not open the sound device (sounds play silently)
          --screenshot PATH    save a PNG of the window ...
          --after SECONDS      ... that many seconds after start (default 3)
          --quit-after SECONDS quit after that many seconds
          --specimen NAME      developer screen: text, ui, flow; demo, audio, quads, quads-mixed;
                               ui-stress (frame timings, with --window 750x1334)
          --quads N            number of sprites of the quads screen (default 5000)
          --autoplay           play the recorded solutions
          --level N            go straight into level N once the home screen is up
          --watch              with --level: rebuild the level's folder on every save and reload it in place
          --content-dir DIR    the content folder --watch builds from (default: the checkout's content/)
          --level-sheet DIR    pictures of every level as it starts and as it is solved, and an overview
          --levels A-B         only these levels (a number or a range) for --autoplay and --level-sheet
          --soak               play them round after round, one rewarded advertisement a round
                               (rewarded, not rewarded, failed in turn), until --quit-after
          --ads OUTCOME        advertisements finish at once: reward, noreward, fail or instant
          --remote-config SRC  remote configuration file or URL
          --version            the game's version
          --help               this text
        """;

    public int WindowWidth { get; private set; } = 450;
    public int WindowHeight { get; private set; } = 800;
    public bool FullScreen { get; private set; }
    /// <summary>True when the size came from the command line rather than the default.</summary>
    public bool WindowGiven { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Kept as typed. When it is null, the start-up uses the player's saved choice of language,
    /// then the device's.
    /// </summary>
    public string? Language { get; private set; }
    public bool Development { get; private set; }
    public bool Headless { get; private set; }
    public bool Silent { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAfter { get; private set; } = 3;
    /// <summary>
    /// Null leaves the length to the kind of run: a headless game then steps 10 seconds, the
    /// headless demo 2.
    /// </summary>
    public double? QuitAfter { get; private set; }
    public string? Specimen { get; private set; }
    public int Quads { get; private set; } = 5000;
    public bool Autoplay { get; private set; }
    public int? StartLevel { get; private set; }

    /// <summary>Rebuild and reload the start level whenever its source folder changes.</summary>
    public bool Watch { get; private set; }

    /// <summary>The content sources --watch builds from, when not the checkout's.</summary>
    public string? ContentDir { get; private set; }
    public string? LevelSheet { get; private set; }
    public int FirstLevel { get; private set; } = 1;
    /// <summary>
    /// With FirstLevel at 1, this default leaves the range open at the top.
    /// </summary>
    public int LastLevel { get; private set; } = int.MaxValue;
    public bool Soak { get; private set; }
    /// <summary>
    /// Null means no outcome was asked for; a headless start then settles on a reward.
    /// </summary>
    public string? Ads { get; private set; }
    public string? RemoteConfig { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>
    /// An option given twice keeps its last value, because each case simply overwrites.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option. The
            // index moves only when a value exists, so the error still names the option that lacks
            // one.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            // Invariant culture makes 2.5 mean the same on every system. NaN fails the comparison
            // and is refused like a negative number; zero is accepted.
            double Seconds(string v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0
                ? s
                : throw new ArgumentException($"'{v}' is not a number of seconds.");
            switch (args[i])
            {
                case "--window":
                    var size = Next().Split('x');
                    // The part count is tested first, which keeps size[1] within the array.
                    // 600x900 gives 600 and 900; 600x900x2 has three parts and is refused, as is
                    // 600x50 for its height.
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) || w < 100 || h < 100)
                        throw new ArgumentException("--window takes WIDTHxHEIGHT, each at least 100.");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    o.WindowGiven = true;
                    break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--lang":
                    var lang = Next();
                    // An empty match means that no language of the game fits. The match only
                    // validates: the player's own spelling is what gets stored.
                    if (Game.Services.LanguagePackage.Match(lang).Length == 0)
                        throw new ArgumentException($"--lang: '{lang}' is not a language of the game. The codes are: {string.Join(", ", Game.Services.LanguagePackage.Codes)}.");
                    o.Language = lang;
                    break;
                case "--dev": o.Development = true; break;
                case "--headless": o.Headless = true; break;
                case "--silent": o.Silent = true; break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--after": o.ScreenshotAfter = Seconds(Next()); break;
                case "--quit-after": o.QuitAfter = Seconds(Next()); break;
                case "--specimen":
                    var specimen = Next();
                    // Checked here because a headless run would otherwise show the demo scene for
                    // an unknown name.
                    if (!Specimens.Contains(specimen))
                        throw new ArgumentException($"--specimen: there is no screen '{specimen}'. The screens are: {string.Join(", ", Specimens)}.");
                    o.Specimen = specimen;
                    break;
                case "--quads":
                    var quads = Next();
                    if (!int.TryParse(quads, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1) throw new ArgumentException("--quads takes a positive number.");
                    o.Quads = n;
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--level":
                    var level = Next();
                    // NumberStyles.None takes digits only, so a sign or a space is refused.
                    // Whether the level exists is not checked here.
                    if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var l) || l < 1)
                        throw new ArgumentException("--level takes a level number from 1.");
                    o.StartLevel = l;
                    break;
                case "--level-sheet": o.LevelSheet = Next(); break;
                case "--watch": o.Watch = true; break;
                case "--content-dir": o.ContentDir = Next(); break;
                case "--levels":
                    var range = Next().Split('-');
                    // A single number serves as both ends, since range[0] and range[^1] are then
                    // the same part: 5 gives 5 to 5, 4-8 gives 4 to 8. 8-4 is refused for its
                    // order, and -5 for its empty first part.
                    if (range.Length is < 1 or > 2 || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
                        || !int.TryParse(range[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) || first < 1 || last < first)
                        throw new ArgumentException("--levels takes a level number or a range (4-8).");
                    o.FirstLevel = first;
                    o.LastLevel = last;
                    break;
                case "--soak": o.Soak = true; break;
                case "--ads":
                    var ads = Next();
                    if (ads is not ("reward" or "noreward" or "fail" or "instant"))
                        throw new ArgumentException("--ads takes reward, noreward, fail or instant.");
                    o.Ads = ads;
                    break;
                case "--remote-config": o.RemoteConfig = Next(); break;
                // Only sets a flag; parsing goes on, so a wrong option after it still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        // Tested after the loop so that the two options may come in either order.
        if (o.Watch && o.StartLevel == null) throw new ArgumentException("--watch needs --level N (the level to watch).");
        return o;
    }
}
