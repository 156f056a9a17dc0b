using System.Globalization;

namespace Game.App;

/// <summary>
/// Development builds only: prints what reaches a level from outside its picture on standard output, for the
/// end-to-end tests ("dev: level event @key-G", "dev: question word sun at 326 182") and every line a level
/// says ("dev: level line Empty! Where could the coin be?"), so a test sees that a wrong move said why.
/// </summary>
internal static class OutsideReport
{
    private static bool attached;

    public static void Attach()
    {
        if (attached) return;
        attached = true;
        Game.Level.LevelDeviceEvents.Sent += message => Console.WriteLine($"dev: level event {message}");
        Game.Level.QuestionWords.WordPlaced += (key, at) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"dev: question word {key} at {at.X:0} {at.Y:0}"));
        // One line per said text: a line break inside it would look like a second line of output.
        Game.Level.LevelLine.Said += text => Console.WriteLine($"dev: level line {text.ReplaceLineEndings(" ")}");
    }
}
