/*
 * Picks the run by the first argument: two hand-written loops, which get the arguments after their
 * switch, or BenchmarkDotNet's switcher for anything else.
 */
using BenchmarkDotNet.Running;

namespace Ostrel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--overlay-cost", .. var rest])
        {
            OverlayCostRun.Run(rest);
            return;
        }

        if (args is ["--window-scene", .. var scene])
        {
            WindowSceneBenchmark.RunLoop(scene);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
