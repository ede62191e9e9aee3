using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Shared;

/// <summary>
/// Registers the first active button on or below its object under its tag, process-wide; a later button of the same
/// tag takes the place. Entries are never removed, so a tag keeps its last button even after it is gone.
/// </summary>
public sealed class HUDButton : Component
{
    public HUDButtonTag buttonTag;

    public static Dictionary<HUDButtonTag, Button> HudButtons { get; } = new();

    protected override void OnCreated()
    {
        if (buttonTag == HUDButtonTag.None)
        {
            return;
        }

        if (Owner.GetComponentInChildren<Button>() is { } button)
        {
            HudButtons[buttonTag] = button;
        }
    }
}
