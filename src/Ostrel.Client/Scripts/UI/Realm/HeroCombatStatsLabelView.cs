using Ostrel.Engine.Scenes;

namespace UI.Realm;

/// <summary>A label that removes its own object as soon as it is made, so a template holding it shows nothing there.</summary>
public class HeroCombatStatsLabelView : Component
{
    protected override void OnCreated() => Owner.Destroy();
}
