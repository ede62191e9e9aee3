using Ostrel.Engine.Scenes;
using UI;

namespace Ostrel.Client.Tests.UI.StateMachine;

/// <summary>What the test views were told, shared by a template and its copies.</summary>
internal sealed class ViewJournal
{
    public List<string> Lines { get; } = new();
}

/// <summary>A base view that destroys its object when closed.</summary>
internal sealed class TestView : Component, IUIView
{
    public ViewJournal Journal = new();

    public void CloseView()
    {
        Journal.Lines.Add("close " + Owner.Name);
        Owner.Destroy();
    }
}

/// <summary>A container that parents each content it is handed and shows only that one.</summary>
internal sealed class TestContainer : Component, IUIContainerView, IUIAsyncContentLoader
{
    public ViewJournal Journal = new();

    public void CloseView()
    {
        Journal.Lines.Add("close " + Owner.Name);
        Owner.Destroy();
    }

    public void Back() => Journal.Lines.Add("back");

    public void SetContent(SceneObject content)
    {
        Journal.Lines.Add("set " + content.Name);
        content.Transform.SetParent(Transform);
    }

    public void RemoveContent(SceneObject content)
    {
        Journal.Lines.Add("remove " + content.Name);
        content.Destroy();
    }

    public void SetContentReady(bool ready) => Journal.Lines.Add("ready " + ready);
}

internal sealed class TestContent : Component, IUIContentView
{
    public string Title => Owner.Name;
}

/// <summary>A content whose data request ends with the code the test gives, or fails.</summary>
internal sealed class TestAsyncContent : Component, IUIContentView, IUIAsyncContentView
{
    public ViewJournal Journal = new();

    public TaskCompletionSource<uint> Request = new();

    public string Title => Owner.Name;

    public Task<uint> AwaitContentRequest()
    {
        Journal.Lines.Add("request " + Owner.Name);
        return Request.Task;
    }
}

/// <summary>A base view that is its own loader, with an asynchronous view below it.</summary>
internal sealed class TestLoaderView : Component, IUIView, IUIAsyncContentLoader
{
    public ViewJournal Journal = new();

    public void CloseView() => Owner.Destroy();

    public void SetContentReady(bool ready) => Journal.Lines.Add("ready " + ready);
}

internal sealed class TestInputView : Component, IUIView, IUIContentView, IUIInputView<string>
{
    public ViewJournal Journal = new();

    public string Title => Owner.Name;

    public void CloseView() => Owner.Destroy();

    public void SetData(string data) => Journal.Lines.Add("data " + data);
}
