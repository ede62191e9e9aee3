using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>
/// One image of a web-store bundle: its picture, border, separator or background. A frame image that loads nothing
/// shows <see cref="defaultSprite"/> when the template gives one.
/// </summary>
public sealed class WebStoreBundleIconWidget : Component, IOstrelWidget<WebStoreBundleRecord>
{
    public enum BundleIconType
    {
        Icon = 0,
        Border = 1,
        Separator = 2,
        BG = 3,
    }

    public LoadableIconWidget? icon;
    public BundleIconType iconType;
    public Sprite? defaultSprite;

    /// <summary>The latest load started by <see cref="SetData"/>; tests await it.</summary>
    internal Task Loading { get; private set; } = Task.CompletedTask;

    public void SetData(WebStoreBundleRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Loading = Show(data);
        Loading.Forget();
    }

    protected override void OnCloned(CloneMap map)
    {
        Loading = Task.CompletedTask;
    }

    private async Task Show(WebStoreBundleRecord data)
    {
        if (icon is null)
        {
            return;
        }

        string? address;
        switch (iconType)
        {
            case BundleIconType.Border:
                address = data.Border;
                break;
            case BundleIconType.Separator:
                address = data.Separator;
                break;
            case BundleIconType.BG:
                address = data.Bg;
                break;
            default:
                icon.SetIconAsync(data.Image).Forget();
                return;
        }

        if (string.IsNullOrEmpty(address))
        {
            // Clearing first drops any older load still on its way.
            await icon.SetIconAsync(null);
            ShowDefault();
            return;
        }

        // A load overtaken by a newer record leaves the image to that one.
        if (await icon.SetIconAsync(address) && icon.Icon?.Sprite is null)
        {
            ShowDefault();
        }
    }

    private void ShowDefault()
    {
        if (IsAlive && defaultSprite is not null)
        {
            icon?.SetIconFromSprite(defaultSprite);
        }
    }
}
