using Ostrel.Engine.Scenes;
using Qo.Logging;
using Util;

namespace Commands;

/// <summary>The realm context's command for a selected entity. The entity popup is not part of this build yet: it says so and opens nothing.</summary>
public sealed class OpenEntityPopupCommand : ContextCommand
{
    public const string NotAvailableMessage = "OpenEntityPopupCommand: the entity popup is not available in this build.";

    /// <summary>The realm scene's root object.</summary>
    [Inject]
    public SceneObject? ContextView { get; set; }

    // Selecting an entity is ordinary hero input, so this must not throw into it.
    public override void Execute() => QoLogSystem.Warn(QoLogChannel.UI, NotAvailableMessage);
}
