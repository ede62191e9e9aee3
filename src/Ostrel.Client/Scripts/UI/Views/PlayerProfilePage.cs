namespace UI.Views;

/// <summary>The tab the player profile opens on.</summary>
public enum PlayerProfilePage
{
    None = 0,
    Level = 1,
    Avatar = 2,
    PlayerCard = 3,
    Stats = 4,
}
