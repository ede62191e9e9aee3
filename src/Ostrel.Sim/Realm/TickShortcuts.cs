namespace Qo.Sim.Realm;

/// <summary>
/// The tick leaves out work it knows would change nothing (a copy onto equal values, a search that cannot find
/// anything). With <see cref="Verify"/> on, each shortcut taken also does the work it leaves out and compares:
/// a test turns it on over a busy realm and expects no difference. Off, a shortcut costs one read of the flag.
/// </summary>
internal static class TickShortcuts
{
    private static long s_checks;
    private static int s_mismatches;
    private static string? s_firstMismatch;

    /// <summary>Whether every shortcut taken is checked against the work it leaves out.</summary>
    public static bool Verify { get; set; }

    /// <summary>The shortcuts checked since the last <see cref="Reset"/>.</summary>
    public static long Checks => Interlocked.Read(ref s_checks);

    /// <summary>The shortcuts found wrong since the last <see cref="Reset"/>.</summary>
    public static int Mismatches => Volatile.Read(ref s_mismatches);

    /// <summary>What the first shortcut found wrong since the last <see cref="Reset"/> was.</summary>
    public static string? FirstMismatch => Volatile.Read(ref s_firstMismatch);

    public static void Reset()
    {
        Interlocked.Exchange(ref s_checks, 0);
        Volatile.Write(ref s_mismatches, 0);
        Volatile.Write(ref s_firstMismatch, null);
    }

    /// <summary>Counts a shortcut taken and, when the work it left out would have given something else, a mismatch; called only while <see cref="Verify"/> is on.</summary>
    public static void Compare(bool sameAsFullWork, string what)
    {
        Interlocked.Increment(ref s_checks);
        if (!sameAsFullWork)
        {
            Interlocked.CompareExchange(ref s_firstMismatch, what, null);
            Interlocked.Increment(ref s_mismatches);
        }
    }
}
