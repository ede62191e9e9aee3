using Ostrel.Engine.Scenes;
using Qo.StaticData;

namespace UI.Widgets.Tutorial;

/// <summary>
/// The layer that darkens the screen and frames the element a tutorial points at; the tutorial service makes one
/// per scene context and keeps it inactive while no tutorial is shown.
/// </summary>
public sealed class TutorialOverlay : Component
{
    /// <summary>The object highlighted by the latest <see cref="Show"/>.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>The tutorial shown by the latest <see cref="Show"/>.</summary>
    public TutorialData? Data { get; private set; }

    /// <summary>Shows the overlay for the tutorial, framing the target.</summary>
    public void Show(SceneObject target, TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(data);
        Target = target;
        Data = data;
        Owner.SetActive(true);
    }

    /// <summary>Takes the overlay away; completes once it is inactive.</summary>
    public Task Hide()
    {
        if (IsAlive)
        {
            Owner.SetActive(false);
        }

        Target = null;
        Data = null;
        return Task.CompletedTask;
    }
}
