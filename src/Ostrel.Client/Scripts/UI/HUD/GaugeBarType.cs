namespace UI.HUD;

/// <summary>Which amount of an entity a gauge bar follows.</summary>
public enum GaugeBarType
{
    Health = 0,
    Mana = 1,
}
