using BenchmarkDotNet.Running;

namespace Ostrel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--overlay-cost", .. var rest])
        {
            OverlayCostRun.Run(rest.Length > 0 ? int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : 2000);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
