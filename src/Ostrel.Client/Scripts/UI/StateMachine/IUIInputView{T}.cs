namespace UI;

/// <summary>A view that takes the payload of the call that opened it.</summary>
public interface IUIInputView<in TData>
{
    void SetData(TData data);
}
