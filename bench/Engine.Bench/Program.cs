using BenchmarkDotNet.Running;
using Engine.Bench.Harness;

namespace Engine.Bench;

/// <summary>
/// <c>Engine.Bench harness [--quick] [--case NAME]</c>: the frame-cost harness (stopwatch over stepped headless
/// frames). <c>Engine.Bench svg-keep [FOLDER]</c>: memory and time of keeping SVG pictures ready to
/// come back. <c>Engine.Bench suites [BenchmarkDotNet options]</c>: the BenchmarkDotNet suites.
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
            case "svg-keep":
                return Pictures.SvgKeepMeasure.Run(rest);
            case "suites":
                var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest);
                return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
            default:
                Console.Error.WriteLine("Usage: Engine.Bench harness [--quick] [--case NAME]... | Engine.Bench svg-keep [FOLDER] | Engine.Bench suites [BenchmarkDotNet options]");
                return 2;
        }
    }
}
