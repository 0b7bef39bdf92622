/*
 * Chooses what to run from the first argument and returns the chosen harness's result as the exit
 * code. The bare modes also demand an exact argument count, and whatever matches no branch goes to
 * BenchmarkDotNet with its arguments untouched.
 */
using BenchmarkDotNet.Running;

namespace Octile.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The frame-cost harness, the bare loop it starts, the published program's first frame and the planner's games; everything
        // else is BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "ratio") return FrameRatio.RatioHarness.Run(args);
        if (args.Length > 0 && args[0] == "planner") return Planning.PlannerHarness.Run(args);
        if (args.Length > 0 && args[0] == "firstframe") return FrameRatio.FirstFrame.Run(args);
        if (args.Length > 0 && args[0] == "idle") return FrameRatio.IdleHarness.Run(args);
        // Six arguments are the mode name, four integers and one double; with any other count this
        // mode is skipped and BenchmarkSwitcher gets the arguments.
        if (args.Length == 6 && args[0] == "bare-paced-first")
        {
            // Takes args[1] to args[4]; the invariant culture makes 16.5 in args[5] parse alike on
            // a machine that writes decimal commas.
            int[] n = [.. args.Skip(1).Take(4).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))];
            return FrameRatio.BareLoop.RunPacedFrames(n[0], n[1], n[2], n[3], double.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture), 30);
        }
        if (args.Length == 6 && args[0] == "bare-paced")
        {
            int[] n = [.. args.Skip(1).Take(4).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))];
            return FrameRatio.BareLoop.RunPaced(n[0], n[1], n[2], n[3], double.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args.Length == 8 && args[0] == "bare")
        {
            int[] n = [.. args.Skip(1).Take(4).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))];
            return FrameRatio.BareLoop.Run(n[0], n[1], n[2], n[3], double.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(args[6], System.Globalization.CultureInfo.InvariantCulture), double.Parse(args[7], System.Globalization.CultureInfo.InvariantCulture));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // Reached once the switcher returns, whatever the benchmarks reported.
        return 0;
    }
}
