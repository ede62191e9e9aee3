namespace UI.Widgets.Navbar;

/// <summary>The tabs of the settings screens.</summary>
public enum SettingsPage
{
    None = 0,
    Video = 1,
    Audio = 2,
    Gameplay = 3,
}
