namespace Qo.GameDataTypes;

/// <summary>The kind of match a realm runs. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum RealmMatchType
{
    None = 0,
    Adventure = 1,
    Arena = 2,
    BattleRoyale = 3,
    Extraction = 4,
    Ftue = 5,
    Hunt = 6,
    TeamDeathMatch = 7,
    TowerRush = 8,
    WorldEvent = 9,
    Debug = 10,
    MapEditor = 11,
}
