using Ostrel.Engine.Scenes;

namespace Realm.Entities;

/// <summary>The link from a loaded model's root object back to its entity view, for picking.</summary>
public sealed class OstrelEntitySelect : Component
{
    public IEntityView? EntityView { get; set; }
}
