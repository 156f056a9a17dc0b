using BenchmarkDotNet.Running;
using Engine.Bench.Harness;

namespace Engine.Bench;

/// <summary>
/// <c>Engine.Bench harness [--quick] [--case NAME]</c>: the frame-cost harness (stopwatch over stepped headless
/// frames). <c>Engine.Bench suites [BenchmarkDotNet options]</c>: the BenchmarkDotNet suites.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (mode)
        {
            case "harness":
                return HarnessProgram.Run(rest);
            case "suites":
                var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest);
                return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
            default:
                Console.Error.WriteLine("Usage: Engine.Bench harness [--quick] [--case NAME]... | Engine.Bench suites [BenchmarkDotNet options]");
                return 2;
        }
    }
}
