/*
 * Shows one image for a user by turning the selector in type into a content key. SetData asks
 * GetIconKey for the key, switches the owner object on or off by the result, and loads the icon
 * only when there is a key. GetIconKey is static and reads nothing but its arguments, so the
 * mapping also works without a widget.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>One icon of a user: the XP boost, or one of the user's decorations; hidden when there is no image.</summary>
public sealed class UserIconWidget : Component, IOstrelWidget<UserRecord>
{
    public enum Type
    {
        XPBoost = 0,
        DecoratorAvatar = 1,
        DecoratorBorder = 2,
        DecoratorEmblem = 3,
        DecoratorCardFrame = 4,
        DecoratorCardIcon = 5,
        DecoratorNameIcon = 6,
        DecoratorNameBG = 7,
        DecoratorCardFrameDetail = 8,
    }

    /// <summary>
    /// Read on each SetData, so a change shows only after the next call.
    /// </summary>
    public Type type;
    public LoadableIconWidget? icon;

    public void SetData(UserRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? key = GetIconKey(data, type);
        bool shown = !string.IsNullOrEmpty(key);
        // Set in both cases, so a widget hidden for one user reappears for the next one who has an
        // image.
        Owner.SetActive(shown);
        if (shown)
        {
            RecordWidgetText.Load(icon, key);
        }
    }

    /// <summary>The content key of the icon; none for a type outside the table.</summary>
    public static string? GetIconKey(UserRecord data, Type type)
    {
        ArgumentNullException.ThrowIfNull(data);
        return type switch
        {
            Type.XPBoost => UserXpBoostWidget.IconKey,
            Type.DecoratorAvatar => data.GetDecoratorAvatar(),
            Type.DecoratorBorder => data.GetDecoratorBorder(),
            Type.DecoratorEmblem => data.GetDecoratorEmblem(),
            Type.DecoratorCardFrame => data.GetDecoratorCardFrame(),
            Type.DecoratorCardIcon => data.GetDecoratorCardIcon(),
            Type.DecoratorNameIcon => data.GetDecoratorNameIcon(),
            Type.DecoratorNameBG => data.GetDecoratorNameBG(),
            Type.DecoratorCardFrameDetail => data.GetDecoratorCardFrameDetail(),
            _ => null,
        };
    }
}
