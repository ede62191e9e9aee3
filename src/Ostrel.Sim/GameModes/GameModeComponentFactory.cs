using Qo.GameDataTypes;
using Qo.Sim.Logging;

namespace Qo.Sim.GameModes;

/// <summary>Which components each match type's mode gets, and the slot of each component type.</summary>
public static class GameModeComponentFactory
{
    /// <summary>The starter extraction runs its own zone and gets none from here.</summary>
    public const string StarterExtractionMatchName = "match_extraction_coop_starter";

    public static void RegisterType<T>(GameModeComponentType type)
        where T : class, IGameModeComponent =>
        GameModeComponentIndexCache<T>.Index = (int)type;

    public static int GetIndex<T>()
        where T : class, IGameModeComponent =>
        GameModeComponentIndexCache<T>.Index;

    /// <summary>Once when a realm host starts, before any mode is built.</summary>
    public static void RegisterTypes() => RegisterType<PlayZoneGameModeComponent>(GameModeComponentType.PlayZone);

    /// <summary>Fills the mode's component slots by its match type.</summary>
    public static void CreateComponentsForGameMode(InstanceGameModeBase mode)
    {
        RealmMatchType matchType = mode.MatchType;
        switch (matchType)
        {
            case RealmMatchType.Adventure:
            case RealmMatchType.Ftue:
            case RealmMatchType.Hunt:
            case RealmMatchType.TeamDeathMatch:
            case RealmMatchType.TowerRush:
            case RealmMatchType.WorldEvent:
            case RealmMatchType.Debug:
            case RealmMatchType.MapEditor:
                break;
            case RealmMatchType.Arena:
            case RealmMatchType.BattleRoyale:
            case RealmMatchType.Extraction:
                if (mode.MatchData?.name != StarterExtractionMatchName)
                {
                    InstanceGameModeBase.AddComponent(mode, new PlayZoneGameModeComponent(mode));
                }
                break;
            default:
                RealmLog.Error($"Add game mode component factory case for type {matchType}!");
                break;
        }
    }
}
