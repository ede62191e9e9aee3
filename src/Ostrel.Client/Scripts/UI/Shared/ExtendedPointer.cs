using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Ui.Events;

namespace UI.Shared;

/// <summary>Which pointer pressed a control (the mouse or pen, or which finger), and whether it is still down.</summary>
public readonly struct ExtendedPointer
{
    internal readonly PointerKind _pointerType;
    internal readonly int _pointerId;

    /// <summary>From a pointer event; any other event data fails with a cast error.</summary>
    public ExtendedPointer(UiEventData eventData)
    {
        var pointer = (PointerEvent)eventData;
        _pointerType = pointer.Kind;

        // Touch identifiers count fingers from 1; the finger index counts from 0.
        _pointerId = pointer.Kind == PointerKind.Touch ? pointer.PointerId - 1 : 0;
    }

    public PointerKind PointerType => _pointerType;

    public int PointerId => _pointerId;

    /// <summary>For a touch, whether its finger is still on the screen; for a mouse or pen, whether its left or right button is held.</summary>
    public bool IsPressed
    {
        get
        {
            if (EngineHost.Current?.Input is not { } input)
            {
                return false;
            }

            switch (_pointerType)
            {
                case PointerKind.Touch:
                    ITouchScreen touches = input.Touches;
                    for (int i = 0; i < touches.TouchCount; i++)
                    {
                        Touch touch = touches.GetTouch(i);
                        if (touch.FingerId == _pointerId && touch.Phase != TouchPhase.Ended)
                        {
                            return true;
                        }
                    }

                    return false;
                case PointerKind.MouseOrPen:
                    IMouse mouse = input.Mouse;
                    return mouse.IsDown(MouseButton.Left) || mouse.IsDown(MouseButton.Right);
                default:
                    return false;
            }
        }
    }
}
