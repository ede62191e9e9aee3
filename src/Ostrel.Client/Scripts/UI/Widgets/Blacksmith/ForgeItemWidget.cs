using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Blacksmith;

/// <summary>
/// The forge list's cell: passes its buy button's record to the forge page and, once the page marks the cell as the
/// purchase (Highlight), plays its forge animation and reports its end.
/// </summary>
public sealed class ForgeItemWidget : Component, IOstrelWidget<ViewFlags>
{
    /// <summary>How long the forge animation of the cell lasts, in seconds.</summary>
    public float animationSeconds = 0.6f;

    public Action<StoreItemRecord>? ForgeCb;
    public Action? ForgeAnimCb;

    private bool _highlighted;
    private float _animationLeft = -1f;

    /// <summary>Whether the forge animation is running.</summary>
    public bool IsAnimating => _animationLeft >= 0f;

    /// <summary>Bound to the cell's buy button.</summary>
    public void OnForgeItem(StoreItemRecord? record)
    {
        if (record is not null)
        {
            ForgeCb?.Invoke(record);
        }
    }

    public void OnForgeAnimationCompleted() => ForgeAnimCb?.Invoke();

    public void SetData(ViewFlags data)
    {
        bool highlighted = data.HasFlags(ViewFlags.Highlight);
        if (highlighted && !_highlighted)
        {
            _animationLeft = animationSeconds;
        }
        else if (!highlighted)
        {
            _animationLeft = -1f;
        }

        _highlighted = highlighted;
    }

    protected override void OnUpdate()
    {
        if (_animationLeft < 0f)
        {
            return;
        }

        _animationLeft -= Host?.Time.DeltaTime ?? 0f;
        if (_animationLeft < 0f)
        {
            OnForgeAnimationCompleted();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        ForgeCb = null;
        ForgeAnimCb = null;
        _highlighted = false;
        _animationLeft = -1f;
    }
}
