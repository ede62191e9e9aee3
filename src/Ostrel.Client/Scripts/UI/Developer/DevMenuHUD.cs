using Ostrel.Engine.Ui.Controls;
using UI.Developer;

/// <summary>The developer menu of the realm HUD: god and immortal modes, levels and experience.</summary>
public class DevMenuHUD : DevMenu
{
    public DevButtonRefs? godModeButton;

    public DevButtonRefs? immortalModeButton;

    public Button? levelUpButton;

    public Button? levelDownButton;

    public Button? grantXpButton;
}
