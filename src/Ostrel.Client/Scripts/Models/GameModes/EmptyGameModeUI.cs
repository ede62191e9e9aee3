using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;

namespace Models.GameModes;

/// <summary>The HUD model of a realm without a match type of its own: no map set-up, no music, no play zone.</summary>
public sealed class EmptyGameModeUI : GameModeUIBase
{
    public override RealmMatchType MatchType => RealmMatchType.None;

    public override void Init(SceneObject system, IClientRealm realm)
    {
    }
}
