namespace Ostrel.RealmHost.Tests.Support;

/// <summary>Drives both ends of a loopback link until a condition holds, within a bound.</summary>
internal static class Poll
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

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
                Assert.Fail("Timed out waiting until " + what);
            }

            Thread.Sleep(2);
        }
    }
}
