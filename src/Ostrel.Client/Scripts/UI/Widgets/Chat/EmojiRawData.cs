namespace UI.Widgets.Chat;

/// <summary>One entry of the raw emoji list the emote catalogue is imported from.</summary>
public sealed class EmojiRawData
{
    /// <summary>The code points, upper- or lower-case hexadecimal separated by spaces.</summary>
    public string? codes;

    public string? name;

    public string? group;
}
