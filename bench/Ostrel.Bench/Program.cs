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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
