namespace UI.Widgets.Chat;

/// <summary>A chat list item that marks a moment between messages.</summary>
public sealed class ChatSeparatorData : IChatData
{
    public DateTime DateTime { get; set; }
}
