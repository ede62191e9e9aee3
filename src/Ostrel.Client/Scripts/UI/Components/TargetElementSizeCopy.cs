using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Components;

/// <summary>Gives its rectangle the size delta of another one, once each time it is activated.</summary>
public sealed class TargetElementSizeCopy : Component
{
    /// <summary>The rectangle copied from.</summary>
    public UiRect? target;

    private UiRect? _rt;

    protected override void OnEnabled()
    {
        _rt = UiRect.Of(Owner);
        UiRect source = target
            ?? throw new InvalidOperationException($"{nameof(TargetElementSizeCopy)} on '{Owner.Name}' has no target.");
        _rt.SizeDelta = source.SizeDelta;
    }

    protected override void OnCloned(CloneMap map)
    {
        _rt = null;
    }
}
