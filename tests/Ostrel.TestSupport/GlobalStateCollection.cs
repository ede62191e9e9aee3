namespace Ostrel.TestSupport;

/// <summary>
/// Tests that touch process-wide state (the log system, the service locator, id counters,
/// the shared random generator) run in this collection, one at a time.
/// Each test project declares a [CollectionDefinition] class deriving from this name.
/// </summary>
public static class GlobalStateCollection
{
    public const string Name = "Global state";
}
