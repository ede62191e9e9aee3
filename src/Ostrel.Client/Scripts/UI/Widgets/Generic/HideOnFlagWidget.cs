using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>
/// Hides its object while the panel's flags hold every bit of the target flag, or, reversed, shows it only then.
/// A target of <see cref="ViewFlags.None"/> is held by every set of flags.
/// </summary>
public sealed class HideOnFlagWidget : Component, IOstrelWidget<ViewFlags>
{
    public ViewFlags targetFlag = ViewFlags.Hidden;
    public bool reverse;

    public void SetData(ViewFlags data) => Owner.SetActive(data.HasFlags(targetFlag) == reverse);
}
