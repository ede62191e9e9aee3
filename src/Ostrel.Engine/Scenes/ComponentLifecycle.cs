/*
 * Turns activation, enabling and disabling into component callbacks, with the flags Created and
 * EnabledCalled keeping a callback from being repeated. SceneObject calls Activate when its object
 * is active, and the Enabled setter calls Enable or Disable. Those two also register and
 * unregister the component with its host's ComponentRegistry, so the frame passes follow
 * EnabledCalled.
 */
using Qo.Logging;

namespace Ostrel.Engine.Scenes;

/// <summary>The engine's calls into components, each guarded so that one failing component never stops the frame.</summary>
internal static class ComponentLifecycle
{
    /// <summary>First activation of a component: created, then enabled when it is enabled.</summary>
    public static void Activate(Component component)
    {
        if (!component.Created)
        {
            component.Created = true;
            Invoke(component, nameof(Component.OnCreated), static c => c.OnCreated());
        }

        // Read after OnCreated, which may itself have disabled the component, requested its
        // destruction or deactivated its object.
        if (component.Enabled && !component.DestroyRequested && component.Owner.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    public static void Enable(Component component)
    {
        if (component.EnabledCalled || component.DestroyedFlag)
        {
            return;
        }

        component.EnabledCalled = true;
        ComponentRegistry registry = component.Owner.Host!.Components;
        registry.Register(component);
        Invoke(component, nameof(Component.OnEnabled), static c => c.OnEnabled());
    }

    public static void Disable(Component component)
    {
        if (!component.EnabledCalled)
        {
            return;
        }

        // Cleared before the callback, so a Disable reached from inside OnDisabled, or later by a
        // destroy, returns early.
        component.EnabledCalled = false;
        component.Owner.Host!.Components.Unregister(component);
        Invoke(component, nameof(Component.OnDisabled), static c => c.OnDisabled());
    }

    public static void Invoke(Component component, string callback, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            LogFailure(component, callback, exception);
        }
    }

    public static void LogFailure(Component component, string callback, Exception exception) =>
        Hosting.EngineFailures.Report($"{callback} of {component} failed: {exception.Message}", exception);
}
