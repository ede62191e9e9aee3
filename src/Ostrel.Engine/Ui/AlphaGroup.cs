namespace Ostrel.Engine.Ui;

/// <summary>
/// Multiplies the alpha of everything below it and combines, downwards, whether controls there are
/// interactable and whether its graphics block the pointer.
/// </summary>
public sealed class AlphaGroup : UiComponent
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    private bool _blocksPointer = true;
    private bool _interactable = true;

    /// <summary>Whether controls below take input; a change shows at once on their tints.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            RefreshControlsBelow();
        }
    }

    public bool BlocksPointer
    {
        get => _blocksPointer;
        set
        {
            _blocksPointer = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Whether the groups at and above an object leave its controls interactable.</summary>
    public static bool AllowInteraction(Scenes.SceneObject sceneObject)
    {
        for (Scenes.Transform? t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<AlphaGroup>() is { } group && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    internal override void Attach(UiRect rect, bool attach) => rect.GroupHere = attach ? this : null;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (!_interactable)
        {
            RefreshControlsBelow();
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (!_interactable)
        {
            RefreshControlsBelow();
        }
    }

    // A control's tint shows whether it takes input, which the groups above it decide as well as its own flag.
    private void RefreshControlsBelow()
    {
        if (!IsAlive)
        {
            return;
        }

        var controls = new List<Controls.Selectable>();
        Owner.GetComponentsInChildren(controls);
        foreach (Controls.Selectable control in controls)
        {
            control.RefreshShownState();
        }
    }
}
