using System.Collections;
using System.Numerics;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using UI.Animation;

namespace UI.Components;

/// <summary>
/// A window the pointer moves by its move handles and whose inner rectangle it resizes by its resize handles. While
/// a handle is active, every fixed step follows the pointer; at release a window left near its docked place snaps
/// back to it and the inner rectangle is re-centred. Pointer positions are screen pixels with y up, the same frame
/// a press handler stores in a handle's <see cref="WindowHandle.refPoint"/>.
/// </summary>
public sealed class DynamicPanel : Component, IFixedStepReceiver
{
    /// <summary>Seconds a released window takes to return to its docked place.</summary>
    public const float SnapSeconds = 0.1f;

    public IDynamicPanelCallbackReceiver? Delegate;

    public UiRect? _targetWindow;

    public UiRect? _resizeWindow;

    /// <summary>The upper bounds of the resize rectangle's right offset (x) and top offset (y).</summary>
    public Vector2 _maxResizeOffset;

    public bool _useRaycastBlocker;

    internal SceneObject? _raycastBlocker;

    /// <summary>World units within which a released window returns to its docked place.</summary>
    public float _snapDistance = 200f;

    public List<WindowHandle> handles = new();

    internal Vector3 _dockedPosition;

    internal bool _mouseDownWasInside;

    internal float _scaleFactor = 1f;

    internal PopupScaler? _scaler;

    public enum HandleType
    {
        MOVEHANDLE = 0,
        RESIZEHANDLE = 1,
    }

    /// <summary>Whether the window was pressed; no press handler here starts a drag, so this is always false.</summary>
    public bool LeftButtonDownHandler(Vector2 position) => false;

    /// <summary>Ends every active drag; returns whether the press that ends began inside the window.</summary>
    public bool LeftButtonUpHandler(Vector2 position)
    {
        if (!Owner.ActiveInHierarchy)
        {
            return _mouseDownWasInside;
        }

        if (_useRaycastBlocker && _raycastBlocker is { IsAlive: true } blocker)
        {
            blocker.SetActive(false);
        }

        foreach (WindowHandle handle in handles)
        {
            if (handle?.handleArea is null || !handle.isActive)
            {
                continue;
            }

            if (handle.handleType == HandleType.RESIZEHANDLE)
            {
                Delegate?.OnEndResizeWindow();
            }
            else if (_targetWindow is { } window)
            {
                Vector3 at = WorldPosition(window);
                float distance = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(_dockedPosition.X, _dockedPosition.Y));
                if (distance <= _snapDistance)
                {
                    window.Transform.TweenPosition(_dockedPosition, SnapSeconds).SetEase(Ease.OutQuad);
                }
            }

            handle.Reset();
        }

        BalanceWindow();
        bool inside = _mouseDownWasInside;
        _mouseDownWasInside = false;
        return inside;
    }

    /// <summary>
    /// For a window with a point anchor, moves the resize rectangle back against the anchored side (or centres it for
    /// a centred anchor) and moves the window by the same amount, so the rectangle stays where it is on screen.
    /// </summary>
    public void BalanceWindow()
    {
        if (_targetWindow is not { } window || _resizeWindow is not { } resize)
        {
            return;
        }

        if (Vector2.DistanceSquared(window.AnchorMin, window.AnchorMax) >= 1e-10f)
        {
            return;
        }

        Vector2 anchor = window.AnchorMin;
        Vector2 min = resize.OffsetMin;
        Vector2 max = resize.OffsetMax;
        Vector2 size = resize.SizeDelta;
        Vector3 resizeWorld = WorldPosition(resize);
        Vector2 windowMin = window.OffsetMin;
        Vector2 windowMax = window.OffsetMax;
        Vector2 anchored = window.AnchoredPosition;
        Vector3 position = WorldPosition(window);

        // The same on both axes: x with the left and right offsets, then y with the bottom and top offsets.
        for (int axis = 0; axis < 2; axis++)
        {
            Vector2 lower = resize.OffsetMin;
            Vector2 upper = resize.OffsetMax;
            if (anchor[axis] < 0.5f)
            {
                float b = min[axis];
                lower[axis] = 0f;
                upper[axis] = max[axis] - b;
                position[axis] += (b - (windowMin[axis] - anchored[axis])) * _scaleFactor;
                position.Z = 1f;
            }
            else if (anchor[axis] > 0.5f)
            {
                float b = max[axis];
                upper[axis] = 0f;
                lower[axis] = min[axis] - b;
                position[axis] += (b - (anchored[axis] - windowMax[axis])) * _scaleFactor;
                position.Z = 1f;
            }
            else
            {
                lower[axis] = -size[axis] / 2f;
                upper[axis] = size[axis] / 2f;
                position[axis] = resizeWorld[axis];
                position.Z = 0f;
            }

            resize.OffsetMin = lower;
            resize.OffsetMax = upper;
        }

        window.Transform.Position = position;
    }

    void IFixedStepReceiver.OnFixedStep() => DragStep(Host?.Input.MouseScreenPoint ?? Vector2.Zero);

    /// <summary>One drag step of every active handle towards the pointer.</summary>
    internal void DragStep(Vector2 pointer)
    {
        foreach (WindowHandle handle in handles)
        {
            if (handle?.handleArea is not { } area || !handle.isActive)
            {
                continue;
            }

            if (handle.handleType == HandleType.RESIZEHANDLE)
            {
                Resize(handle, area, pointer);
            }
            else if (_targetWindow is { } window)
            {
                // Only the axes the handle uses follow the pointer; the other keeps its place.
                Vector2 anchored = window.AnchoredPosition;
                if (handle.useX)
                {
                    anchored.X = (pointer.X - handle.refPoint.X) / _scaleFactor;
                }

                if (handle.useY)
                {
                    anchored.Y = (pointer.Y - handle.refPoint.Y) / _scaleFactor;
                }

                window.AnchoredPosition = anchored;
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _scaler = null;
        // The copy gets handles of its own, gripping the copied areas.
        var copies = new List<WindowHandle>(handles.Count);
        foreach (WindowHandle handle in handles)
        {
            copies.Add(handle?.CopyFor(map)!);
        }

        handles = copies;
    }

    protected override void OnCreated()
    {
        _dockedPosition = _targetWindow is null ? Vector3.Zero : WorldPosition(_targetWindow);
        _scaler = GetComponent<PopupScaler>();
        Host?.FixedSteps.Add(this);
    }

    protected override void OnDestroyed() => Host?.FixedSteps.Remove(this);

    /// <summary>Mathematical clamping that tolerates crossed bounds (the lower one wins) instead of throwing.</summary>
    private static float Clamp(float value, float lower, float upper) => value < lower ? lower : value > upper ? upper : value;

    /// <summary>The rectangle's world position with its placement brought up to date first.</summary>
    private static Vector3 WorldPosition(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return rect.Transform.Position;
    }

    private void Resize(WindowHandle handle, UiRect area, Vector2 pointer)
    {
        if (_resizeWindow is not { } resize)
        {
            return;
        }

        Vector3 areaWorld = WorldPosition(area);
        Vector3 resizeWorld = WorldPosition(resize);
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? handle.useX : handle.useY))
            {
                continue;
            }

            // At or beyond the rectangle's middle the handle drags the right (top) edge, else the left (bottom) one.
            float d = (axis == 0 ? handle.xOffset : handle.yOffset) + ((pointer[axis] - handle.refPoint[axis]) / _scaleFactor);
            if (areaWorld[axis] >= resizeWorld[axis])
            {
                Vector2 upper = resize.OffsetMax;
                upper[axis] = Clamp(d, resize.OffsetMin[axis], _maxResizeOffset[axis]);
                resize.OffsetMax = upper;
            }
            else
            {
                Vector2 lower = resize.OffsetMin;
                lower[axis] = Clamp(d, float.MinValue, resize.OffsetMax[axis]);
                resize.OffsetMin = lower;
            }
        }

        Delegate?.OnResizeWindow();
    }

    /// <summary>One grip of the window: what it grips, what it does and, while dragged, where the drag began.</summary>
    public sealed class WindowHandle
    {
        public UiRect? handleArea;

        public HandleType handleType;

        public bool useX;

        public bool useY;

        public bool resetOnDoubleClick;

        public bool isActive;

        /// <summary>The pointer position (screen pixels, y up) at which the drag began.</summary>
        public Vector3 refPoint;

        /// <summary>The resize rectangle's offsets at the start of a resize.</summary>
        public float xOffset;

        public float yOffset;

        internal bool coolDown;

        /// <summary>True while a double-click time window runs.</summary>
        public bool CoolDown => coolDown;

        public void Reset()
        {
            isActive = false;
            refPoint = Vector3.Zero;
            xOffset = 0f;
            yOffset = 0f;
        }

        /// <summary>A routine, to be started by a component, that holds <see cref="CoolDown"/> for this many seconds of game time.</summary>
        public IEnumerator StartTimer(float coolDownTime)
        {
            coolDown = true;
            yield return new WaitForSeconds(coolDownTime);
            coolDown = false;
        }

        internal WindowHandle CopyFor(CloneMap map)
        {
            var copy = (WindowHandle)MemberwiseClone();
            copy.handleArea = handleArea is null ? null : map.Resolve(handleArea);
            return copy;
        }
    }
}
