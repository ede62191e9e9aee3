using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui;

/// <summary>A component of the UI: it lives on an object with a <see cref="UiRect"/>, added with it when missing.</summary>
public abstract class UiComponent : Component
{
    private UiRect? _rect;

    /// <summary>The object's layout rectangle.</summary>
    public UiRect Rect => _rect ??= UiRect.Of(Owner);

    internal void Bind(UiRect rect)
    {
        _rect = rect;
        Attach(rect, true);
    }

    /// <summary>Records (or, on removal, clears) this component in the rectangle's quick references.</summary>
    internal virtual void Attach(UiRect rect, bool attach)
    {
    }

    protected internal override void OnCreated()
    {
        Bind(Rect);
    }

    /// <summary>A copy made by cloning looks its own rectangle up; a subclass that holds references into the tree resolves them (calling this).</summary>
    protected internal override void OnCloned(Scenes.CloneMap map) => _rect = null;

    protected internal override void OnDestroyed()
    {
        if (_rect is not null)
        {
            Attach(_rect, false);
        }
    }

    protected internal override void OnEnabled() => Host?.Ui.MarkLayoutDirty();

    protected internal override void OnDisabled() => Host?.Ui.MarkLayoutDirty();

    /// <summary>Marks the host's UI layout for a pass before the next hit test and drawing.</summary>
    protected void SetLayoutDirty() => Host?.Ui.MarkLayoutDirty();
}
