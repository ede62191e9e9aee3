using System.Numerics;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using UI.Widgets.Generic;
using Util;
using VO;

namespace UI.Widgets.Chat;

/// <summary>
/// A chat bubble of the chat page: the local player's own messages in the local style, mirrored and laid out from the
/// other side, everyone else's in the other style. What players wrote (the text and the name) draws literally.
/// </summary>
public sealed class ChatMessageWidget : Component, IChatCell
{
    public static readonly Vector3 PlayerBgScale = new(-1, 1, 1);

    public LoadableIconWidget? icon;
    public TextLabel? playerNameLabel;
    public TextLabel? textLabel;
    public TextLabel? timeLabel;
    public Image? bg;
    public RowLayoutGroup? messageLayout;
    public ChatMessageStyle localPlayer;
    public ChatMessageStyle otherPlayer;

    internal ChatMessageData? _data;

    /// <summary>Whether the message shown is the local player's own.</summary>
    public bool IsOwn { get; private set; }

    public void SetData(IChatData data)
    {
        if (data is not ChatMessageData message)
        {
            return;
        }

        _data = message;
        ChatMessageVO vo = message.MessageData;
        IsOwn = ServiceLocator<ILocalUser>.Resolve() is { } user && vo.user_uid == user.Uid;
        ChatMessageStyle style = IsOwn ? localPlayer : otherPlayer;
        if (bg is not null)
        {
            bg.Sprite = style.bgSprite;
            bg.Transform.LocalScale = IsOwn ? PlayerBgScale : Vector3.One;
        }

        if (messageLayout is not null)
        {
            messageLayout.ReverseArrangement = IsOwn;
        }

        icon?.SetIconAsync(PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_Avatar, vo.user_avatar, PlayerCustomizationUtils.PlayerDecoratorAssetType.Normal)).Forget();
        if (textLabel is not null)
        {
            textLabel.Text = RichText.Escape(vo.message);
            textLabel.Color = style.messageColor;
        }

        if (playerNameLabel is not null)
        {
            playerNameLabel.Text = RichText.Escape(vo.user_name);
            playerNameLabel.Color = style.titleColor;
        }

        if (timeLabel is not null)
        {
            timeLabel.Text = DateTimeUtils.GetDateHourMinuteText(vo.date, hideToday: true);
            timeLabel.Color = style.titleColor;
        }
    }

    /// <summary>The bubble's height once its layout is rebuilt for what it shows.</summary>
    public float GetHeight()
    {
        UiRect rect = UiRect.Of(Owner);
        UiLayout.RebuildImmediate(rect);
        return rect.Height;
    }

    protected override void OnCloned(CloneMap map)
    {
        _data = null;
        IsOwn = false;
    }
}
