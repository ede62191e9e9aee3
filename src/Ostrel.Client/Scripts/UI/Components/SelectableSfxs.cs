using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Services;
using Services;

namespace UI.Components;

/// <summary>Plays an interface sound when the selectable control on its object is clicked while it can be used.</summary>
public sealed class SelectableSfxs : Component, IPointerClickReceiver, IPointerEnterReceiver
{
    public UiAudioClip onClick = UiAudioClip.Default;

    /// <summary>Kept for the templates; hovering plays nothing.</summary>
    public UiAudioClip onHover = UiAudioClip.Default;

    private ServiceReference<IUiSfxService> _uiSfxService;
    private Selectable? selectable;

    public void OnPointerClick(PointerEvent data)
    {
        Selectable control = selectable ?? throw new InvalidOperationException($"{nameof(SelectableSfxs)} on '{Owner.Name}' has no selectable control.");
        if (control.IsActiveAndEnabled && control.IsInteractable())
        {
            _uiSfxService.Value?.Play(onClick);
        }
    }

    public void OnPointerEnter(PointerEvent data)
    {
    }

    protected override void OnCreated() => selectable = Owner.GetComponent<Selectable>();

    protected override void OnCloned(CloneMap map)
    {
        selectable = null;
        _uiSfxService = default;
    }
}
