using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using UI.Components;

namespace UI.Widgets.Generic;

/// <summary>
/// A horizontal pooled list that pages one element at a time with two arrows. The index stops where the last
/// elements fill the view, and a carousel that shows everything at once never scrolls.
/// </summary>
public sealed class CarouselWidget : Component
{
    public WidgetPool? widgetPool;
    public AdvancedScrollRect? scrollRect;
    public SceneObject? arrowPrev;
    public SceneObject? arrowNext;
    public float animDuration = 0.2f;
    public int elemsInView = 5;
    internal int _lastElemIndex;
    internal int _currIndex;
    internal int _maxIndex;

    private ValueTween<float>? _scrollTween;

    public int CurrentIndex => _currIndex;

    public void PopulateWidgets<TData>(List<TData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        widgetPool?.PopulateWidgets(data);
        _lastElemIndex = data.Count - 1;
        _maxIndex = data.Count - elemsInView;
        OnIndexChanged(0);
    }

    public void SelectElement(int elemIndex, bool animate)
    {
        if (elemIndex < 0 || elemIndex > _lastElemIndex)
        {
            return;
        }

        // Fewer elements than the view holds make the last start index negative: such a carousel stays at the start.
        int target = Math.Max(0, Math.Min(elemIndex, _maxIndex));
        if (target == _currIndex)
        {
            return;
        }

        if (scrollRect is not null && widgetPool is not null)
        {
            if (_scrollTween is { IsActive: true })
            {
                _scrollTween.Kill();
            }

            _scrollTween = scrollRect.TweenNormalizedX(widgetPool.GetScrollValueByElemIndex(target), animate ? animDuration : 0f);
        }

        OnIndexChanged(target);
    }

    public void SelectPrev() => SelectElement(_currIndex - 1, animate: true);

    public void SelectNext() => SelectElement(_currIndex + 1, animate: true);

    public void OnIndexChanged(int newIndex)
    {
        _currIndex = newIndex;
        arrowPrev?.SetActive(newIndex > 0);
        arrowNext?.SetActive(_currIndex < _maxIndex);
    }

    protected override void OnCloned(CloneMap map)
    {
        _scrollTween = null;
    }
}
