/*
 * Binds the interact button to the interact action, then follows the input model. Each state
 * change shows or hides the button and moves the hover marker. The marked entity is remembered
 * because the marker must be cleared from it before another entity gets one.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Realm.Entities;
using Services;
using UI.Input;
using Util;

namespace UI.HUD.Mobile;

/// <summary>The interact button, shown while something can be interacted with, and the hover marker on that entity.</summary>
public class MobileHUDInteract : Component
{
    public UIInputButton? interactButton;

    private IInputModel? _inputModel;
    private IEntityView? _interactEntity;

    /// <summary>The entity carrying the hover marker, or none.</summary>
    public IEntityView? InteractEntity => _interactEntity;

    protected override void OnStart()
    {
        _inputModel = ServiceLocator<IInputModel>.Resolve();
        _inputModel?.ModelDispatcher.RegisterObserver<MobileHUDInteract, InputStateChanged, InputState>(this, OnSkillCastStateChanged);
        if (interactButton is not null)
        {
            interactButton.Owner.SetActive(false);
            OstrelInputManager.Instance?.SetActionBinding(InputActionNames.Interact, InputActionType.Down, interactButton);
        }
    }

    public void OnSkillCastStateChanged(in InputState state)
    {
        // A pressed skill outranks any target. The remembered entity is dropped too, so the first
        // state after the release marks the same target afresh.
        if (state.pressingSkill is not null)
        {
            interactButton?.Owner.SetActive(false);
            _interactEntity?.ClearHoverIndicator();
            _interactEntity = null;
            return;
        }

        interactButton?.Owner.SetActive(state.interactTarget is not null);
        // Compared by reference, so repeated states with an unchanged target do not set the marker
        // again.
        if (!ReferenceEquals(state.interactTarget, _interactEntity))
        {
            _interactEntity?.ClearHoverIndicator();
            _interactEntity = state.interactTarget;
            _interactEntity?.SetHoverIndicator();
        }
    }
}
