using Qo.GameDataTypes;

namespace Models.GameModes;

/// <summary>The battle royale mode's HUD model: a play zone, with other teams' heroes on the map.</summary>
public sealed class BattleRoyaleGameModeUI : PlayZoneGameModeUI
{
    public override RealmMatchType MatchType => RealmMatchType.BattleRoyale;

    protected override bool ShowOtherTeamHeroes => true;
}
