using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Decorators;

/// <summary>A player's emblem over a plate; hidden until an emblem is set.</summary>
public sealed class PlayerDecorator : Component
{
    public LoadableIconWidget? icon;
    public Image? iconImage;

    /// <summary>Shows the object and, when the emblem row exists, starts loading its image without waiting.</summary>
    public void SetEmblem(HashId emblemHash)
    {
        Owner.SetActive(true);
        CurrencyData? row = PlayerCustomizationUtils.GetPlayerDecoratorData(CurrencyType.Player_Emblem, emblemHash);
        if (row is not null && icon is not null)
        {
            _ = icon.SetIconAsync(row.assetName);
        }
    }

    public void Hide()
    {
        if (iconImage is not null)
        {
            iconImage.Enabled = false;
        }

        Owner.SetActive(false);
    }

    protected override void OnCreated() => Hide();
}
