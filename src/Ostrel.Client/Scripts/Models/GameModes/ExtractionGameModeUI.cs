using Qo.GameDataTypes;

namespace Models.GameModes;

/// <summary>The extraction mode's HUD model: a play zone, showing allied heroes only.</summary>
public sealed class ExtractionGameModeUI : PlayZoneGameModeUI
{
    public override RealmMatchType MatchType => RealmMatchType.Extraction;

    protected override bool ShowOtherTeamHeroes => false;
}
