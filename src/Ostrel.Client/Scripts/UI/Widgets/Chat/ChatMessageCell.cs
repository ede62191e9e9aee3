using System.Globalization;
using System.Numerics;
using System.Text;
using Localization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;
using VO;

namespace UI.Widgets.Chat;

/// <summary>
/// A chat message: the sender's coloured title, then the text, where "@x, y" map coordinates become links that report
/// the location when clicked. What players wrote draws literally; only the tags written here are markup.
/// </summary>
public sealed class ChatMessageCell : Component, IChatCell, IPointerClickReceiver
{
    public const string CoordinateLinkFormat = "<color=#{2}><u>@<link={0},{1}>{0}, {1}</link></u></color>";

    public TextLabel? messageText;

    /// <summary>The layout rectangle whose width the message wraps at; the label's own when not set.</summary>
    public UiRect? messageRect;

    internal ChatMessageData? _messageData;
    internal Action<Vector3>? _locationAction;
    internal string? _prefix = "";
    internal string? _guildTag = "";
    internal ChatMessageStyle _chatStyle;

    private readonly StringBuilder _builder = new();

    public void SetData(IChatData data)
    {
        _messageData = data as ChatMessageData;
        if (messageText is not null)
        {
            messageText.Text = BuildMessage(_messageData);
        }
    }

    public float GetHeight()
    {
        if (messageText is null)
        {
            return 0;
        }

        UiRect rect = messageRect ?? messageText.Rect;
        messageText.Text = BuildMessage(_messageData);
        return messageText.GetPreferredHeight(rect.Width);
    }

    public void SetLocationLinkAction(Action<Vector3>? action) => _locationAction = action;

    public void SetStyle(ChatMessageStyle style) => _chatStyle = style;

    public void SetPrefix(string? prefix) => _prefix = prefix;

    public void SetGuildTag(string? guildTag) => _guildTag = guildTag;

    /// <summary>The rich text of the message; the empty text for no message.</summary>
    public string BuildMessage(ChatMessageData? data)
    {
        if (data is null)
        {
            return "";
        }

        ChatMessageVO message = data.MessageData;
        bool system = message.user_uid == 0;
        string body = system ? SystemText(message) : message.message ?? "";
        _builder.Clear();
        _builder.EnsureCapacity(body.Length + 64);
        string title = system
            ? LocalizationSystem.GetTranslatedText("ui_chat_system") ?? ""
            : _guildTag is not null
                ? "[" + RichText.Escape(_guildTag) + "] " + RichText.Escape(message.user_name)
                : RichText.Escape(message.user_name);
        _builder.Append("<color=#").Append(Hex(_chatStyle.titleColor)).Append('>').Append(title).Append("</color>");
        _builder.Append(": ");
        _builder.Append("<color=#").Append(Hex(_chatStyle.messageColor)).Append('>');
        _builder.Append(_prefix);
        AppendBody(body, escape: !system);
        _builder.Append("</color>");
        return _builder.ToString();
    }

    /// <summary>
    /// Reads decimal digits from <paramref name="position"/>; true when the run holds a digit, ends at the separator or
    /// the end of the text, and fits a 32-bit integer. The position ends where the run stopped.
    /// </summary>
    public static bool ExtractCoord(string text, ref int position, char separator, out int value)
    {
        ArgumentNullException.ThrowIfNull(text);
        value = 0;
        int start = position;
        while (position < text.Length && text[position] != separator && char.IsAsciiDigit(text[position]))
        {
            position++;
        }

        bool endedWell = position == text.Length || text[position] == separator;
        return endedWell && position > start
            && int.TryParse(text.AsSpan(start, position - start), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A link id "x,y" as the cell writes it; anything else is no location.</summary>
    public static bool TryParseLink(string? id, out Vector3 location)
    {
        location = default;
        if (string.IsNullOrEmpty(id))
        {
            return false;
        }

        int position = 0;
        if (!ExtractCoord(id, ref position, ',', out int x) || position >= id.Length)
        {
            return false;
        }

        position++;
        if (!ExtractCoord(id, ref position, ' ', out int y) || position != id.Length)
        {
            return false;
        }

        location = new Vector3(x, 0, y);
        return true;
    }

    public void OnPointerClick(PointerEvent data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? link = messageText?.GetLinkAt(data.Position);
        if (link is not null && _locationAction is not null && TryParseLink(link, out Vector3 location))
        {
            _locationAction(location);
        }
    }

    // A system message's text is the client's own key, translated with its arguments (their values draw literally).
    private static string SystemText(ChatMessageVO message)
    {
        var args = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (Util.DictionaryArgs arg in message.args ?? [])
        {
            if (arg.key is not null)
            {
                args[arg.key] = RichText.Escape(Convert.ToString(arg.value, CultureInfo.InvariantCulture));
            }
        }

        return LocalizationSystem.GetTranslatedText(message.message ?? "", args) ?? "";
    }

    private void AppendBody(string text, bool escape)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '@' && TryCoordinate(text, i + 1, out int x, out int y, out int next))
            {
                _builder.Append(string.Format(CultureInfo.InvariantCulture, CoordinateLinkFormat, x, y, ColorConstants.GoldHighlightRGB));
                i = next;
                continue;
            }

            if (escape && c == '<')
            {
                _builder.Append(RichText.LessThanTag);
            }
            else
            {
                _builder.Append(c);
            }

            i++;
        }
    }

    private static bool TryCoordinate(string text, int start, out int x, out int y, out int next)
    {
        y = 0;
        next = start;
        if (!ExtractCoord(text, ref next, ',', out x) || next >= text.Length)
        {
            return false;
        }

        next++;
        if (next < text.Length && text[next] == ' ')
        {
            next++;
        }

        return ExtractCoord(text, ref next, ' ', out y);
    }

    private static string Hex(ColorF color) => ColorConstants.ToRgbText(color);
}
