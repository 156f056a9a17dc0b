using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Hears every mouse button press and release the window library delivers, in order. Raylib keeps only the
/// state at the end of each poll, so a press and its release inside one poll (a quick click, a touchpad's tap,
/// <c>xdotool click</c>) vanish. The window library's button callback is taken over (raylib's own is still
/// called after ours, so raylib's state stays right). Raylib's library carries the window library inside it
/// without exporting it: the setter is found through the library's symbol table. Where that cannot be done
/// (another platform, a stripped library) nothing is installed and raylib's polled state serves as before.
/// </summary>
internal static unsafe class ButtonEventHook
{
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "PollInputEvents";
    private const int Release = 0;
    private const int Press = 1;

    private static readonly List<(int Button, bool Down)> pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    /// <summary>Installs the callback on raylib's window; call once, after the window opened. False when it cannot be.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            var library = LoadedRaylibPath();
            if (window == 0 || library == null) return Unavailable("raylib's library was not found among the loaded files");
            var symbols = ElfSymbols.Functions(File.ReadAllBytes(library), new HashSet<string>(StringComparer.Ordinal) { SetterName, AnchorName });
            if (!symbols.TryGetValue(SetterName, out var setterAt) || !symbols.TryGetValue(AnchorName, out var anchorAt))
                return Unavailable($"{Path.GetFileName(library)} has no symbol table naming {SetterName}");
            var handle = NativeLibrary.Load(library);
            var anchor = NativeLibrary.GetExport(handle, AnchorName);
            var setter = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)
                (anchor - (nint)anchorAt + (nint)setterAt);
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setter(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Unavailable(e.Message);
        }
    }

    /// <summary>The presses and releases heard since the last call, oldest first, into <paramref name="into"/>.</summary>
    public static void Drain(List<(int Button, bool Down)> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    private static bool Unavailable(string why)
    {
        Log.Info($"Input: quick clicks within one frame may be missed ({why}); buttons are read once a frame.");
        return false;
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    // Runs inside raylib's poll, on the main thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (action is Press or Release) pending.Add((button, action == Press));
        }
        catch
        {
            // Nothing may unwind into native code; a lost event is the old behaviour.
        }
        if (previous != null) previous(window, button, action, mods);
    }
}
