using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Components;

/// <summary>
/// Watches the scroll view on its object and raises <see cref="OnScrollDetected"/> once per burst of movement:
/// a burst starts with a change farther than <see cref="threshold"/> and ends with the first change that is not.
/// </summary>
public sealed class ScrollRectSentinel : Component
{
    public const float DefaultThreshold = 0.002f;

    /// <summary>The distance in normalised scroll units that counts as scrolling.</summary>
    public float threshold = DefaultThreshold;

    public UiEvent OnScrollDetected = new();

    private ScrollView? scrollRect;
    private Vector2 lastScrollPos;
    private bool scrolling;
    private Action<Vector2>? _listener;

    internal bool IsScrolling => scrolling;

    /// <summary>The scroll view's value-changed listener.</summary>
    public void OnScroll(Vector2 position)
    {
        if (Vector2.Distance(position, lastScrollPos) > threshold)
        {
            if (!scrolling)
            {
                scrolling = true;
                OnScrollDetected.Invoke();
            }

            lastScrollPos = position;
            return;
        }

        scrolling = false;
    }

    protected override void OnCreated()
    {
        scrollRect = GetComponent<ScrollView>();
        if (scrollRect is null)
        {
            return;
        }

        _listener = OnScroll;
        scrollRect.OnValueChanged.AddListener(_listener);
    }

    protected override void OnDestroyed()
    {
        if (scrollRect is not null && _listener is not null)
        {
            scrollRect.OnValueChanged.RemoveListener(_listener);
        }

        _listener = null;
    }

    protected override void OnCloned(CloneMap map)
    {
        // The copy listens to its own scroll view when it is created.
        scrollRect = null;
        _listener = null;
        scrolling = false;
        lastScrollPos = Vector2.Zero;
    }
}
