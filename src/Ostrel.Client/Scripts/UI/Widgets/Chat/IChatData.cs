namespace UI.Widgets.Chat;

/// <summary>One item of a chat list: a message or a time separator.</summary>
public interface IChatData;
