using Ostrel.Engine.Drawing;

namespace UI.Widgets.Chat;

/// <summary>How a chat message is drawn: its bubble and the colours of its title and text.</summary>
public struct ChatMessageStyle
{
    public Sprite? bgSprite;
    public ColorF titleColor;
    public ColorF messageColor;
}
