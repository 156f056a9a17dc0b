using System.Globalization;

namespace Game.App;

/// <summary>
/// Development builds only: prints what reaches a level from outside its picture on standard output, for the
/// end-to-end tests ("dev: level event @key-G", "dev: question word sun at 326 182").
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
    }
}
