namespace Qo.GameDataTypes;

/// <summary>The kind of a game-mode event; the game-mode events section lists its arrays in this order. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum GameEventType
{
    AllianceHeroStats = 0,
    AllianceScore = 1,
    HeroCount = 2,
    HeroRevive = 3,
    PlayZone = 4,
    Toast = 5,
    Count = 6,
}
