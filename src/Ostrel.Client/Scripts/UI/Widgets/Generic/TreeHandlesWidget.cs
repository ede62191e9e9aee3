using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>The two points of a tree node where lines attach.</summary>
public sealed class TreeHandlesWidget : Component
{
    public UiRect? UpperHandle;
    public UiRect? BottomHandle;

    protected override void OnCloned(CloneMap map)
    {
        UpperHandle = UpperHandle is null ? null : map.Resolve(UpperHandle);
        BottomHandle = BottomHandle is null ? null : map.Resolve(BottomHandle);
    }
}
