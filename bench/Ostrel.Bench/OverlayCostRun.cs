using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Ostrel.Bench;

/// <summary>
/// What the vignette and the custom cursor add to a frame, in the capture benchmark's 1280 × 720 window: short
/// blocks of frames cycle through none, vignette, cursor and both in one process, so that the machine's load changes every case
/// alike, and the medians of each case and their differences from the plain frame are printed, beside the
/// process's processor time per frame (all threads, the software renderer's included: on a shared machine it
/// moves less with the load than the wall clock does) and the main thread's own (the draw calls' cost, which adds
/// to the frame as it is, where the renderer's threads share theirs out). Run with
/// <c>-- --overlay-cost [frames] [msaa] [hud]</c> under xvfb-run (2,000 frames a case and the default 4× MSAA unless
/// given). With <c>hud</c> a few screen rectangles stand for the game's HUD: the frame then draws something with the
/// window library's own program over the view, as every frame of the game does, and the cursor joins that state
/// rather than paying for it alone.
/// </summary>
internal static partial class OverlayCostRun
{
    private const int ProcessCpuClock = 2;
    private const int ThreadCpuClock = 3;

    private const int Cases = 4;

    // Measured frames of a case in a row.
    private const int Block = 5;
    private static readonly string[] Names = ["none", "vignette", "cursor", "both"];

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var benchmark = new ScreenCaptureBenchmark();
        if (args.Length > 1)
        {
            benchmark.MsaaSampleCount = int.Parse(args[1], CultureInfo.InvariantCulture);
        }

        benchmark.Setup();
        bool hud = args.Length > 2 && args[2] == "hud";
        if (hud)
        {
            AddHud();
        }

        try
        {
            var processor = new double[Cases];
            var main = new double[Cases];
            var times = new double[Cases][];
            for (int i = 0; i < Cases; i++)
            {
                times[i] = new double[frames];
            }

            for (int warmUp = 0; warmUp < 200; warmUp++)
            {
                benchmark.RunFrameWith(warmUp % 2 == 0, warmUp % 3 == 0);
            }

            // A frame is shown, and the software renderer finishes it, while the next one runs: each case runs
            // in blocks, the block's first frame unmeasured (it finishes the case before), so a measured frame
            // pays for one frame of its own case.
            for (int frame = 0, round = 0; frame < frames; round++)
            {
                int block = Math.Min(Block, frames - frame);
                // The order of the four cases turns each round, so no case always follows the same one.
                for (int step = 0; step < Cases; step++)
                {
                    int which = (step + round) % Cases;
                    bool vignette = (which & 1) != 0;
                    bool cursor = (which & 2) != 0;
                    benchmark.RunFrameWith(vignette, cursor);
                    for (int i = 0; i < block; i++)
                    {
                        double cpu = ProcessorMilliseconds(ProcessCpuClock);
                        double own = ProcessorMilliseconds(ThreadCpuClock);
                        long start = Stopwatch.GetTimestamp();
                        benchmark.RunFrameWith(vignette, cursor);
                        times[which][frame + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        main[which] += ProcessorMilliseconds(ThreadCpuClock) - own;
                        processor[which] += ProcessorMilliseconds(ProcessCpuClock) - cpu;
                    }
                }

                frame += block;
            }

            double none = Median(times[0]);
            Console.WriteLine($"{frames} frames per case, MSAA {benchmark.MsaaSampleCount}{(hud ? ", HUD" : "")}, load {File.ReadAllText("/proc/loadavg").Trim()}");
            for (int i = 0; i < Cases; i++)
            {
                double median = Median(times[i]);
                Console.WriteLine($"{Names[i],-9} median {median:F3} ms  added {median - none:+0.000;-0.000} ms"
                    + $"  processor {processor[i] / frames:F3} ms  added {(processor[i] - processor[0]) / frames:+0.000;-0.000} ms"
                    + $"  main thread {main[i] / frames:F3} ms  added {(main[i] - main[0]) / frames:+0.000;-0.000} ms");
            }
        }
        finally
        {
            benchmark.Cleanup();
        }
    }

    // A bar along the top and bottom edges and a panel in one corner, over the view and the vignette.
    private static void AddHud()
    {
        (float X, float Y, float Width, float Height)[] boxes = [(0, 0, 1280, 40), (440, 650, 400, 70), (1080, 520, 200, 200)];
        for (int i = 0; i < boxes.Length; i++)
        {
            (float x, float y, float width, float height) = boxes[i];
            new SceneObject("hud " + i).AddComponent(new ScreenRectangle
            {
                X = x, Y = y, Width = width, Height = height, Color = new Color(30, 30, 40, 200), Order = i,
            });
        }
    }

    // The processor time of the process over all its threads, or of the calling thread (0 where the system has no such clock).
    private static double ProcessorMilliseconds(int clock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out TimeSpec time) != 0)
        {
            return 0;
        }

        return (time.Seconds * 1e3) + (time.Nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
