namespace Engine.Bench.Harness;

/// <summary>
/// The console mode of the harness: <c>harness [--quick] [--case NAME]...</c>. Runs the chosen cases (all by
/// default, or those whose name contains a given part) and prints the table. Exits 1 when a goal is missed.
/// </summary>
public static class HarnessProgram
{
    public static int Run(string[] args)
    {
        var settings = HarnessSettings.Full;
        var picks = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick":
                    settings = HarnessSettings.Quick;
                    break;
                case "--case" when i + 1 < args.Length:
                    picks.Add(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown harness option '{args[i]}'. Options: --quick, --case NAME.");
                    return 2;
            }
        }

        var results = new List<(HarnessCase, CaseResult)>();
        foreach (var make in HarnessCases.All)
        {
            var c = make();
            if (picks.Count > 0 && !picks.Any(p => c.Name.Contains(p, StringComparison.OrdinalIgnoreCase)))
            {
                c.Dispose();
                continue;
            }
            Console.WriteLine($"Measuring {c.Name}...");
            try
            {
                results.Add((c, CaseRunner.Measure(c, settings)));
            }
            finally
            {
                c.Dispose();
            }
        }
        HarnessReport.Print(results, Console.Out);
        return results.Any(r => r.Item2.GoalMet == false) ? 1 : 0;
    }
}
