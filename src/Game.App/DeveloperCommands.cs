using System.Collections.Concurrent;
using System.Globalization;
using Engine.Desktop;
using Engine.Objects;
using Platform;

namespace Game.App;

/// <summary>
/// Development builds, and runs started with BRAINTEASER_COMMANDS=1 in the environment (a test that checks what a
/// player's build does, and still counts its frames): commands read line by line from standard input, so that a program driving the
/// window (the end-to-end tests) can ask the game instead of guessing. Each answer is one "dev: ..." line on
/// standard output carrying the caller's id:
/// <list type="bullet">
/// <item>"frames ID N": "dev: frames ID done" once the world has run N more frames (none pass while it stands still);</item>
/// <item>"ticks ID N": "dev: ticks ID done" after N more frames of the window, whether the world runs or not;</item>
/// <item>"where ID PATH": "dev: where ID at X Y of WxH" (the centre, window pixels from the top left) for the first active
/// object whose hierarchy path ends with PATH ("Close", "Canvas_HintForm/Close", "LevelBtn(Clone)#2" for the second
/// so named), or "dev: where ID none";
/// "AdCard/Close" names the sponsor card's close button;</item>
/// <item>"shot ID FILE": the window saved as a PNG at the end of the next frame, then the usual "screenshot: FILE" line;</item>
/// <item>"controls ID PATH": a "dev: control ID PATH at X Y of WxH" line for every active button, toggle and slider
/// below the first object PATH names (a form's "Canvas_SettingForm"), then "dev: controls ID end".</item>
/// </list>
/// Without a command the channel costs one queue check a frame. It also tells when the sponsor card on screen
/// counts as watched ("dev: advertisement watched").
/// </summary>
internal sealed class DeveloperCommands
{
    private readonly ConcurrentQueue<string> incoming = new();
    private readonly List<(string Id, bool World, long Until)> waits = new();
    private readonly DesktopHost host;
    private readonly AdSimulator? ads;
    private readonly PlatformOverlay? overlay;
    private long ticks;
    private ShowingAd? watchedAd;

    private DeveloperCommands(DesktopHost host, AdSimulator? ads, PlatformOverlay? overlay)
    {
        this.host = host;
        this.ads = ads;
        this.overlay = overlay;
    }

    /// <summary>Whether the environment asks for the commands in a run that is not a development build.</summary>
    public static bool AskedFor => Environment.GetEnvironmentVariable("BRAINTEASER_COMMANDS") == "1";

    /// <summary>Starts reading commands and answers them once a window frame, before the world's frame.</summary>
    public static void Attach(DesktopHost host, AdSimulator? ads = null, PlatformOverlay? overlay = null)
    {
        var commands = new DeveloperCommands(host, ads, overlay);
        // Only a program that feeds standard input gives commands; a terminal does not (a game started in the
        // background of a shell would be stopped the moment it read from it).
        if (Console.IsInputRedirected)
            new Thread(commands.Read) { IsBackground = true, Name = "Developer commands" }.Start();
        var before = host.HostFrameTick;
        host.HostFrameTick = frame =>
        {
            before?.Invoke(frame);
            commands.Tick();
        };
    }

    private void Read()
    {
        try
        {
            while (Console.In.ReadLine() is { } line) incoming.Enqueue(line);
        }
        catch (IOException)
        {
            // Standard input went away: no more commands, the game goes on.
        }
    }

    private long WorldFrames => host.World.Clock.FrameCount;

    private void Tick()
    {
        ticks++;
        while (incoming.TryDequeue(out var line)) Answer(line.Trim());
        for (int i = waits.Count - 1; i >= 0; i--)
        {
            var (id, world, until) = waits[i];
            if ((world ? WorldFrames : ticks) < until) continue;
            waits.RemoveAt(i);
            Console.WriteLine($"dev: {(world ? "frames" : "ticks")} {id} done");
        }
        var ad = ads?.Current;
        if (ad != null && ad.Watched && !ReferenceEquals(ad, watchedAd))
        {
            watchedAd = ad;
            Console.WriteLine("dev: advertisement watched");
        }
    }

    private void Answer(string line)
    {
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3)
        {
            if (line.Length > 0) Console.WriteLine($"dev: command not understood: {line}");
            return;
        }
        var (verb, id, argument) = (parts[0], parts[1], parts[2]);
        switch (verb)
        {
            case "frames" or "ticks" when long.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var count):
                bool world = verb == "frames";
                // Counted from the frame the command is read in, so "1" means the next frame has run.
                waits.Add((id, world, (world ? WorldFrames : ticks) + count));
                break;
            case "where":
                Console.WriteLine($"dev: where {id} {Where(argument)}");
                break;
            case "shot":
                // Answered by the window's own "screenshot: PATH" line once the next frame is saved.
                host.RequestScreenshot(argument);
                break;
            case "controls":
                ListControls(id, argument);
                break;
            default:
                Console.WriteLine($"dev: command not understood: {line}");
                break;
        }
    }

    private string Where(string path)
    {
        int width = Engine.Runtime.Screen.Width, height = Engine.Runtime.Screen.Height;
        if (path == "AdCard/Close")
        {
            if (ads?.Current == null || overlay == null) return "none";
            var r = overlay.CloseButton;
            return Point(r.Center.X, r.Center.Y, width, height);
        }
        // "Name#3": the third of the objects so named, in the order they stand in the hierarchy (the cells of a list).
        int nth = 1, hash = path.LastIndexOf('#');
        if (hash > 0 && int.TryParse(path.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            (path, nth) = (path[..hash], n);
        foreach (var go in Candidates(path))
            if (Engine.Hosting.ObjectLocator.Locate(go) is { } p && --nth == 0) return Point(p.X, p.Y, width, height);
        return "none";
    }

    // Every active control (button, toggle, slider) below the objects named by the path, with its centre: what a
    // test can aim at on the screen shown now.
    private static void ListControls(string id, string path)
    {
        int width = Engine.Runtime.Screen.Width, height = Engine.Runtime.Screen.Height;
        foreach (var root in Candidates(path).Take(1))
            foreach (var control in root.GetComponentsInChildren<Engine.UI.Selectable>())
                if (control.IsActiveAndEnabled && Engine.Hosting.ObjectLocator.Locate(control.GameObject) is { } p)
                    Console.WriteLine($"dev: control {id} {PathBelow(root, control.GameObject)} {Point(p.X, p.Y, width, height)}");
        Console.WriteLine($"dev: controls {id} end");
    }

    private static string PathBelow(GameObject root, GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null && t != root.Transform; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }

    // Screen points are measured with y upwards; the window and xdotool count from the top left. An object whose
    // middle lies just past the window's edge (a wall at the border of the view) is reached at the edge; one far
    // outside is told as it is.
    private static string Point(float x, float y, int width, int height)
    {
        float left = x, top = height - 1 - y;
        const float Edge = 40;
        if (left > -Edge && left < width + Edge) left = Math.Clamp(left, 0, width - 1);
        if (top > -Edge && top < height + Edge) top = Math.Clamp(top, 0, height - 1);
        return string.Create(CultureInfo.InvariantCulture, $"at {left:0} {top:0} of {width}x{height}");
    }

    // The active objects whose path ends with the given names, the forms on top first: a name such as "Close"
    // is shared by many forms, and the one a player can reach is on the top form.
    private static IEnumerable<GameObject> Candidates(string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return Array.Empty<GameObject>();
        var found = new List<GameObject>();
        foreach (var scene in Engine.Runtime.World.Current.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                Collect(root, names, found);
        return found.OrderByDescending(FormOrder);
    }

    private static int FormOrder(GameObject go)
    {
        var form = go.GetComponentInParent<Game.UI.CUIForm>();
        return form == null || form.m_isClosed ? int.MinValue : form.m_sortingOrder;
    }

    private static void Collect(GameObject go, string[] names, List<GameObject> found)
    {
        if (!go.ActiveInHierarchy) return;
        if (EndsWith(go, names)) found.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, names, found);
    }

    private static bool EndsWith(GameObject go, string[] names)
    {
        Transform? t = go.Transform;
        for (int i = names.Length - 1; i >= 0; i--, t = t.Parent)
            if (t == null || t.GameObject.Name != names[i]) return false;
        return true;
    }
}
