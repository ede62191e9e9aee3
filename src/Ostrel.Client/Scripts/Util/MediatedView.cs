using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>A view component that, when it is made under a context root, asks that context to attach its mediator.</summary>
public abstract class MediatedView : Component
{
    protected override void OnCreated()
    {
        SceneContextRoot? root = Owner.GetComponentInParent<SceneContextRoot>(includeInactive: true);
        root?.Context?.MediationBinder.Mediate(this);
    }
}
