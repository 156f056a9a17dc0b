using System.Globalization;

namespace Game.App;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: play [options]
          --window WxH         window size in pixels (default 450x800)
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
          --soak               play them round after round, one rewarded advertisement a round
                               (rewarded, not rewarded, failed in turn), until --quit-after
          --ads OUTCOME        advertisements finish at once: reward, noreward, fail or instant
          --remote-config SRC  remote configuration file or URL
          --help               this text
        """;

    public int WindowWidth { get; private set; } = 450;
    public int WindowHeight { get; private set; } = 800;
    public bool FullScreen { get; private set; }
    public string? DataDir { get; private set; }
    public string? Language { get; private set; }
    public bool Development { get; private set; }
    public bool Headless { get; private set; }
    public bool Silent { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAfter { get; private set; } = 3;
    public double? QuitAfter { get; private set; }
    public string? Specimen { get; private set; }
    public int Quads { get; private set; } = 5000;
    public bool Autoplay { get; private set; }
    public bool Soak { get; private set; }
    public string? Ads { get; private set; }
    public string? RemoteConfig { get; private set; }
    public bool ShowHelp { get; private set; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            double Seconds(string v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0
                ? s
                : throw new ArgumentException($"'{v}' is not a number of seconds.");
            switch (args[i])
            {
                case "--window":
                    var size = Next().Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 100 || h < 100)
                        throw new ArgumentException("--window takes WIDTHxHEIGHT, each at least 100.");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--lang": o.Language = Next(); break;
                case "--dev": o.Development = true; break;
                case "--headless": o.Headless = true; break;
                case "--silent": o.Silent = true; break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--after": o.ScreenshotAfter = Seconds(Next()); break;
                case "--quit-after": o.QuitAfter = Seconds(Next()); break;
                case "--specimen": o.Specimen = Next(); break;
                case "--quads":
                    var quads = Next();
                    if (!int.TryParse(quads, out var n) || n < 1) throw new ArgumentException("--quads takes a positive number.");
                    o.Quads = n;
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--soak": o.Soak = true; break;
                case "--ads":
                    var ads = Next();
                    if (ads is not ("reward" or "noreward" or "fail" or "instant"))
                        throw new ArgumentException("--ads takes reward, noreward, fail or instant.");
                    o.Ads = ads;
                    break;
                case "--remote-config": o.RemoteConfig = Next(); break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        return o;
    }
}
