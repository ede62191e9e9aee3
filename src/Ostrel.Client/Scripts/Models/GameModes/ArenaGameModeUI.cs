using Qo.GameDataTypes;

namespace Models.GameModes;

/// <summary>The arena mode's HUD model: a play zone, with other teams' heroes on the map.</summary>
public sealed class ArenaGameModeUI : PlayZoneGameModeUI
{
    public override RealmMatchType MatchType => RealmMatchType.Arena;

    protected override bool ShowOtherTeamHeroes => true;
}
