namespace Ostrel.TestSupport;

/// <summary>Drives both ends of a loopback link until a condition holds, within a bound.</summary>
public static class Poll
{
    // Generous: a loaded machine running every suite at once can take many seconds for a realm to answer; a fault still fails.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static void Until(Func<bool> condition, Action step, string what)
    {
        DateTime end = DateTime.UtcNow + Bound;
        while (true)
        {
            step();
            if (condition())
            {
                return;
            }

            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException("Timed out waiting until " + what);
            }

            Thread.Sleep(2);
        }
    }
}
