/*
 * Formats the separator's moment as a 24-hour time, so 9:05 in the morning reads 09:05, and
 * reports the cell's height to the list.
 */
using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Chat;

/// <summary>A chat separator: the hour and minute of its moment.</summary>
public sealed class ChatSeparatorCell : Component, IChatCell
{
    public TextLabel? dateTimeText;

    internal ChatSeparatorData? _separatorData;

    public void SetData(IChatData data)
    {
        // Data of another kind is stored as null and leaves the label's text as it was.
        _separatorData = data as ChatSeparatorData;
        if (_separatorData is not null && dateTimeText is not null)
        {
            DateTime moment = _separatorData.DateTime;
            dateTimeText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", moment.Hour, moment.Minute);
        }
    }

    public float GetHeight() => UiRect.Of(Owner).Height;
}
