namespace Ostrel.Client.Tests;

/// <summary>Results of work that must have ended by now: the frames are stepped by hand, so nothing ever blocks.</summary>
internal static class Completed
{
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"The task is {task.Status}.");
        return task.Result;
    }

    public static void Success(Task task) => Assert.True(task.IsCompletedSuccessfully, $"The task is {task.Status}.");
}
