namespace UI;

/// <summary>A view whose task completes when it is done with the user.</summary>
public interface IUIAsyncView
{
    Task AwaitUITask();
}
