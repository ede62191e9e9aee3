using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>
/// The context-side half of a view: the mediation binder puts it on the view's object, injects it and registers it;
/// it is removed when the view's object goes.
/// </summary>
public abstract class Mediator : Component
{
    /// <summary>The view component this mediator serves.</summary>
    public Component? ViewComponent { get; internal set; }

    internal bool Registered { get; set; }

    /// <summary>Called once the mediator is injected and knows its view.</summary>
    public virtual void OnRegister()
    {
    }

    /// <summary>Called when the view's object goes away.</summary>
    public virtual void OnRemove()
    {
    }

    protected override void OnDestroyed()
    {
        if (Registered)
        {
            Registered = false;
            OnRemove();
        }
    }
}
