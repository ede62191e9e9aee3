using Ostrel.Engine.Collision;
using Ostrel.Engine.Scenes;

namespace Realm.Entities;

/// <summary>The link from a loaded model's root object back to its entity view, for picking.</summary>
public sealed class OstrelEntitySelect : Component
{
    public IEntityView? EntityView { get; set; }

    /// <summary>Gives the model's root its link to the view, adding one only when there is none.</summary>
    public static OstrelEntitySelect Link(SceneObject modelRoot, IEntityView view)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        OstrelEntitySelect select = modelRoot.GetComponent<OstrelEntitySelect>() ?? modelRoot.AddComponent<OstrelEntitySelect>();
        select.EntityView = view;
        return select;
    }

    /// <summary>The view of the model a collider belongs to: the first link from the collider's object up its parents.</summary>
    public static IEntityView? ResolveView(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.Owner.GetComponentInParent<OstrelEntitySelect>(includeInactive: true)?.EntityView;
    }
}
