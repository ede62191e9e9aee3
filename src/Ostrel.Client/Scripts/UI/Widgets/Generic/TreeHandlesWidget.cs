using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>The two points of a tree node where lines attach.</summary>
public sealed class TreeHandlesWidget : Component
{
    public UiRect? UpperHandle;
    public UiRect? BottomHandle;
}
