namespace UI;

/// <summary>An object above a content that shows a waiting state until the content is ready.</summary>
public interface IUIAsyncContentLoader
{
    void SetContentReady(bool ready);
}
