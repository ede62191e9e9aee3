namespace UI.Views;

/// <summary>The tab the blacksmith screen opens on.</summary>
public enum BlacksmithPage
{
    None = 0,
    Forge = 1,
    Fusion = 2,
    Salvage = 3,
}
