using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui.Events;

/// <summary>
/// One pointer as an event sees it, in screen points (y up from the bottom-left corner). The mouse's
/// pointer ids are -1, -2 and -3 (left, right, middle button); touches count from 1.
/// </summary>
public sealed class PointerEvent : UiEventData
{
    public PointerEvent(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; set; }

    public PointerKind Kind { get; set; }

    public MouseButton Button { get; internal set; }

    public Vector2 Position { get; set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's), or null.</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>Always null: the UI is drawn on the screen.</summary>
    public Camera? PressCamera => null;

    /// <summary>Always null: the UI is drawn on the screen.</summary>
    public Camera? EnterCamera => null;
}
