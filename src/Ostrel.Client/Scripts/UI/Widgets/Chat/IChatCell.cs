namespace UI.Widgets.Chat;

/// <summary>A cell view of the chat scroller: shows one chat item and tells the height it needs for it.</summary>
public interface IChatCell
{
    void SetData(IChatData data);

    float GetHeight();
}
