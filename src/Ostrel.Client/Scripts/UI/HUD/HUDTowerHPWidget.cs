using System.Globalization;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.HUD;

/// <summary>A tower's health in percent. Towers only lose health in a match, so a rising value is never shown.</summary>
public sealed class HUDTowerHPWidget : Component
{
    public TextLabel? hpLabel;

    // Above any health, so that the first value always shows.
    private float _health = 999f;

    public void SetData(AllianceGameState alliance)
    {
        ArgumentNullException.ThrowIfNull(alliance);
        if (alliance.HQPercentHealth >= _health)
        {
            return;
        }

        _health = alliance.HQPercentHealth;
        if (hpLabel is not null)
        {
            hpLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", alliance.HQPercentHealth * 100f);
        }
    }
}
