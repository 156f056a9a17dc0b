/*
 * Turns the command line into one run and its exit status: unusable options give 2, help and
 * version give 0, otherwise the chosen run's result is returned. The first check that matches
 * decides.
 */
using Engine.Logging;

namespace Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        // Tested before help and version, so a package asked for development and help together
        // prints the refusal and returns 2.
        if (options.Development && PlayerPackage.IsPackage)
        {
            Console.Error.WriteLine(PlayerPackage.DevRefused);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Brainteaser {GameVersion.Text}");
            return 0;
        }
        Log.IsDevelopment = options.Development;
        // Leaves before the level-sheet check and the level range, so neither affects the flow
        // specimen.
        if (options.Specimen == "flow") return FlowSpecimenRun.Run(options);
        if (options.LevelSheet != null && options.Headless)
        {
            Console.Error.WriteLine("--level-sheet draws the levels in a window; leave out --headless (./play opens a virtual screen when there is no display).");
            return 2;
        }
        // Shared static state, set before either host starts because Run returns only the finished
        // status.
        LevelRunner.Range = (options.FirstLevel, options.LastLevel);
        return options.Headless ? HeadlessRun.Run(options) : DesktopRun.Run(options);
    }
}
