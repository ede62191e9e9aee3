/*
 * Picks an image key from the set by the configured type and starts the icon's load without
 * waiting for it to finish.
 */
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Blacksmith;

/// <summary>Loads the set's button background or its item glow.</summary>
public sealed class ItemSetIconWidget : Component, IOstrelWidget<ItemSetRecord>
{
    public ItemSetIconType type;
    public LoadableIconWidget? icon;

    public void SetData(ItemSetRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A type outside the two cases gives null, which is still passed to the icon.
        string? key = type switch
        {
            ItemSetIconType.ButtonBg => data.ButtonBg,
            ItemSetIconType.ItemGlow => data.ItemGlow,
            _ => null,
        };
        icon?.SetIconAsync(key).Forget();
    }
}
