/*
 * Makes one pass over a queue, putting back entries whose delegate returns true.
 */
namespace Util;

/// <summary>The one tick of both task queues.</summary>
internal static class TaskQueueTick
{
    public static void Run<T>(Queue<T> entries, Func<T, bool> run)
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            // Removed before running, so an entry that throws is not requeued.
            T entry = entries.Dequeue();
            if (run(entry))
            {
                entries.Enqueue(entry);
            }
        }
    }
}
