using Ostrel.Engine.Hosting;

namespace Ostrel.Client.Tests.Tasks.Realms.Hathora;

/// <summary>Steps the frame loop while work on the pool runs on the wall clock, up to half a minute.</summary>
internal static class RealTime
{
    public static void StepUntil(HeadlessHost host, Func<bool> done, double step = 0)
    {
        DateTime giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < giveUp)
        {
            if (step > 0)
            {
                host.StepBy(step);
            }
            else
            {
                host.Step();
            }

            Thread.Sleep(step > 0 ? 50 : 5);
        }
    }
}
