namespace Models;

public struct HUDSettings
{
    /// <summary>Whether the performance overlay of the realm HUD shows.</summary>
    public bool ShowPingHUD;
}
