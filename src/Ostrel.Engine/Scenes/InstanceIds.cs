namespace Ostrel.Engine.Scenes;

/// <summary>The process-wide counter of instance ids, shared by objects and components.</summary>
internal static class InstanceIds
{
    private static int _last;

    public static int Next() => Interlocked.Increment(ref _last);
}
