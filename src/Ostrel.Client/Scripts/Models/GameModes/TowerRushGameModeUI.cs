using Qo.GameDataTypes;

namespace Models.GameModes;

/// <summary>The tower rush mode's HUD model: the music turns climactic once in the last 30 seconds; monsters show neutral on the map.</summary>
public sealed class TowerRushGameModeUI : ClimaticTimerGameModeUI
{
    public override RealmMatchType MatchType => RealmMatchType.TowerRush;

    protected override bool MonstersAsNeutral => true;
}
