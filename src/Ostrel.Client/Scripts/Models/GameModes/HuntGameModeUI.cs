using Qo.GameDataTypes;

namespace Models.GameModes;

/// <summary>The hunt mode's HUD model: the music turns climactic once in the last 30 seconds.</summary>
public sealed class HuntGameModeUI : ClimaticTimerGameModeUI
{
    public override RealmMatchType MatchType => RealmMatchType.Hunt;

    protected override bool MonstersAsNeutral => false;
}
