namespace Util;

/// <summary>A popup that takes input.</summary>
public interface IUIAsyncPopupInputData<in T>
{
    void SetData(T data);
}
