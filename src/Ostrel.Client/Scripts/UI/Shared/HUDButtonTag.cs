namespace UI.Shared;

/// <summary>The places of HUD buttons. Templates store the numbers; the deprecated entries hold their places.</summary>
public enum HUDButtonTag
{
    None = 0,
    Deprecated_1 = 1,
    Deprecated_2 = 2,
    Forge = 3,
    Equip = 4,
    Deprecated_3 = 5,
    DismissTutorial = 6,
    Events = 7,
    Home = 8,
}
