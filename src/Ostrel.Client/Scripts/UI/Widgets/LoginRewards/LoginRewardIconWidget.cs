/*
 * Shows a login day's banner and tints an image by the day's claim state. The two steps do not
 * depend on each other, so either reference may be missing.
 */
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.LoginRewards;

/// <summary>The day's banner, tinted while the day is claimed or cannot be claimed.</summary>
public sealed class LoginRewardIconWidget : Component, IOstrelWidget<LoginRewardRecord>
{
    public enum IconType
    {
        Banner = 0,
    }

    public IconType iconType;
    public LoadableIconWidget? icon;
    public Image? image;
    public ColorF disabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    public void SetData(LoginRewardRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (iconType == IconType.Banner)
        {
            // Not awaited, so the tint below does not wait for the banner to finish loading.
            icon?.SetIconAsync(data.data.bannerImage).Forget();
        }

        if (image is not null)
        {
            // White is written back for a day that can be claimed, so a reused widget loses the
            // tint of an earlier day.
            image.Color = data.IsClaimed() || !data.IsClaimable() ? disabledColor : ColorF.White;
        }
    }
}
