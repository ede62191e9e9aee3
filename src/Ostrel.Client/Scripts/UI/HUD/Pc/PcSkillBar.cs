/*
 * Connects the desktop skill cells with the local player's state and the input model. OnStart
 * finds the cells, limits their buttons to hovering and subscribes; hero signals then fade, fill
 * and refresh the cells. Hovering goes through the input manager as an inspect action and comes
 * back as an input state, which is where the tooltip is shown or hidden.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using UI.Input;
using UI.Widgets.Skills;
using Util;

namespace UI.HUD.Pc;

/// <summary>
/// The keyboard-and-mouse HUD's row of skill cells: hot-key labels, and the skill's tooltip while the pointer rests
/// on a cell. Cell i shows the local hero's skill slot i, from slot 0.
/// </summary>
public class PcSkillBar : Component
{
    public AlphaGroup? buttonsContainer;

    private ITooltipService? _tooltipService;
    private IClientRealm? _realm;
    private IInputModel? _inputModel;
    private SkillCell[] _skillButtons = [];
    /// <summary>
    /// The skill under inspection at the last state change. A value left here tells the next state
    /// outside inspection that a tooltip may have to be hidden.
    /// </summary>
    private LocalPlayerSkillState? _inspectingSkill;

    public IReadOnlyList<SkillCell> Cells => _skillButtons;

    protected override void OnStart()
    {
        _tooltipService = ServiceLocator<ITooltipService>.Resolve();
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (_realm is not null)
        {
            IObservableModel realm = _realm.LocalPlayerRealmState.ModelDispatcher;
            realm.RegisterObserver<PcSkillBar, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
            realm.RegisterObserver<PcSkillBar, PlayerHeroDeSpawnedSignal>(this, OnPlayerHeroDeSpawned);
            realm.RegisterObserver<PcSkillBar, PlayerHeroUpdatedSignal>(this, OnPlayerHeroUpdated);
        }

        _inputModel = ServiceLocator<IInputModel>.Resolve();
        _inputModel?.ModelDispatcher.RegisterObserver<PcSkillBar, InputStateChanged, InputState>(this, OnInputStateChanged);

        _skillButtons = SkillBarCells.Find(Owner);
        OstrelInputManager? input = OstrelInputManager.Instance;
        for (int i = 0; i < _skillButtons.Length; i++)
        {
            SkillCell cell = _skillButtons[i];
            cell.SetEnableLevelLocks(_realm?.HeroUseLevelSkillLocks ?? false);
            // The button is limited to hovering even when there is no input manager; only the
            // binding needs one.
            if (cell.Button is { } button)
            {
                // Presses come from the keys; the cell only tells the pointer resting on it.
                button.Interactable = UIButtonInteractive.Hover;
                input?.SetActionBinding(SkillActions.Inspect(i), InputActionType.Hover, button);
            }
        }

        // A hero that spawned before the observers were registered sends no further signal, so its
        // cells are filled here.
        if (_realm?.LocalPlayerRealmState.Entity is not null)
        {
            OnPlayerHeroSpawned();
        }
        else
        {
            SkillBarCells.Fade(buttonsContainer, 0f);
        }
    }

    public void OnPlayerHeroSpawned()
    {
        SkillBarCells.Fade(buttonsContainer, 1f);
        // Each cell is labelled with its hot key, and empty slots are shown as well, unlike on the
        // touch bar.
        SkillBarCells.Spawn(_skillButtons, _realm?.LocalPlayerRealmState.SkillStates, SkillBarCells.HotKey, _realm?.HeroUseLevelSkillLocks ?? false, showEmpty: true);
    }

    public void OnPlayerHeroDeSpawned() => SkillBarCells.Fade(buttonsContainer, 0f);

    public void OnPlayerHeroUpdated()
    {
        ILocalPlayerRealmState? player = _realm?.LocalPlayerRealmState;
        if (player?.Entity is null)
        {
            return;
        }

        // Starts at cell 0, so here the first slot shows its own state like the others.
        SkillBarCells.Update(_skillButtons, player, first: 0);
    }

    public void OnInputStateChanged(in InputState state)
    {
        if (state.uiMode == InputUIMode.InspectSkill)
        {
            _inspectingSkill = state.inspectingSkill;
            // The tooltip needs both a cell for the slot and an anchor on that cell; if either is
            // missing, none is asked for.
            if (_inspectingSkill is { } skill && SkillBarCells.CellOf(_skillButtons, skill.Index)?.TooltipAnchor is { } anchor)
            {
                _tooltipService?.ShowTooltip<SkillPanelWidget, SkillViewData>(new SkillViewData(skill.SkillRecord), anchor, withOverlay: false);
            }
        }
        else if (_inspectingSkill is not null)
        {
            // Cleared so that the hide call is made once on leaving inspection. Later input
            // changes do not repeat it, and so leave alone a tooltip shown by other code.
            _inspectingSkill = null;
            _tooltipService?.HideTooltip();
        }
    }
}
