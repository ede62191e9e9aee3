/*
 * Connects the touch skill cells with the input manager, the local player's state and the input
 * model. OnStart finds the cells, binds their buttons and subscribes. From then on hero signals
 * fade, fill and refresh the cells, while input states drive the aim pad, the cancel button, the
 * auto attack toggle and the cast warning. A cell's index is its skill slot throughout, so the
 * order of the cells matters.
 */
using System.Collections;
using System.Numerics;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;
using Services;
using UI.Input;
using Util;

namespace UI.HUD.Mobile;

/// <summary>
/// The touch HUD's row of skill cells with the aim pad, the cancel button and the cast warnings. Cell i shows the
/// local hero's skill slot i; cell 0's look follows the auto attack instead of slot 0's state.
/// </summary>
public class MobileSkillBar : Component
{
    public const string NoTargetKey = "ui_no_target";
    public const string NoManaKey = "ui_no_mana";
    public const string NoRageKey = "ui_no_rage";
    public const string NoEnergyKey = "ui_no_energy";

    public const float WarningRise = 30f;
    public const float WarningRiseSeconds = 0.3f;
    public const float WarningHoldSeconds = 0.15f;
    public const float WarningFadeSeconds = 0.15f;

    public AlphaGroup? buttonsContainer;
    public AlphaGroup? aimPad;
    public SceneObject? cancelButton;
    public AlphaGroup? castWarningCg;
    public TextLabel? castWarningLabel;

    private UiRect? _aimPadRt;
    private IUiSfxService? _uiSfxService;
    private IClientRealm? _realm;
    private IInputModel? _inputModel;
    private SkillCell[] _skillButtons = [];
    /// <summary>
    /// The warning's resting place, read at start before any tween has moved it; each warning
    /// begins from here.
    /// </summary>
    private Vector3 _noTargetPosition;

    public string NoTargetWarningMsg { get; private set; } = string.Empty;

    public string NoManaWarningMsg { get; private set; } = string.Empty;

    public string NoRageWarningMsg { get; private set; } = string.Empty;

    public string NoEnergyWarningMsg { get; private set; } = string.Empty;

    public IReadOnlyList<SkillCell> Cells => _skillButtons;

    /// <summary>
    /// The texts are looked up once, and a missing translation becomes an empty string, so the
    /// properties are not null.
    /// </summary>
    protected override void OnCreated()
    {
        NoTargetWarningMsg = LocalizationSystem.GetTranslatedText(NoTargetKey) ?? string.Empty;
        NoManaWarningMsg = LocalizationSystem.GetTranslatedText(NoManaKey) ?? string.Empty;
        NoRageWarningMsg = LocalizationSystem.GetTranslatedText(NoRageKey) ?? string.Empty;
        NoEnergyWarningMsg = LocalizationSystem.GetTranslatedText(NoEnergyKey) ?? string.Empty;
    }

    protected override void OnStart()
    {
        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (_realm is not null)
        {
            IObservableModel realm = _realm.LocalPlayerRealmState.ModelDispatcher;
            realm.RegisterObserver<MobileSkillBar, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
            realm.RegisterObserver<MobileSkillBar, PlayerHeroDeSpawnedSignal>(this, OnPlayerHeroDeSpawned);
            realm.RegisterObserver<MobileSkillBar, PlayerHeroUpdatedSignal>(this, OnPlayerHeroUpdated);
        }

        _inputModel = ServiceLocator<IInputModel>.Resolve();
        _inputModel?.ModelDispatcher.RegisterObserver<MobileSkillBar, InputStateChanged, InputState>(this, OnInputStateChanged);

        _skillButtons = SkillBarCells.Find(Owner);
        OstrelInputManager? input = OstrelInputManager.Instance;
        for (int i = 0; i < _skillButtons.Length; i++)
        {
            SkillCell cell = _skillButtons[i];
            cell.SetEnableLevelLocks(_realm?.HeroUseLevelSkillLocks ?? false);
            if (input is not null && cell.Button is { } button)
            {
                // One button serves the whole gesture: touching it presses the skill, letting go
                // casts it, and a cancelled touch calls the cast off.
                input.SetActionBinding(SkillActions.Press(i), InputActionType.Down, button);
                input.SetActionBinding(SkillActions.Cast(i), InputActionType.Up, button);
                input.SetActionBinding(InputActionNames.SkillCancelCast, InputActionType.Cancel, button);
            }
        }

        // Bound after the loop, which has already given the same release of cell 0 to its slot's
        // cast.
        if (input is not null && _skillButtons.Length > 0 && _skillButtons[0].Button is { } first)
        {
            input.SetActionBinding(InputActionNames.AutoAttack, InputActionType.Up, first);
        }

        // The hero may have spawned before the observers were registered, so the spawn handler is
        // run by hand. With no hero the cells are faded out instead.
        if (_realm?.LocalPlayerRealmState.Entity is not null)
        {
            OnPlayerHeroSpawned();
        }
        else
        {
            SkillBarCells.Fade(buttonsContainer, 0f);
        }

        cancelButton?.SetActive(false);
        if (aimPad is not null)
        {
            aimPad.Owner.SetActive(false);
            _aimPadRt = UiRect.Find(aimPad.Owner);
        }

        if (castWarningCg is not null)
        {
            castWarningCg.Owner.SetActive(false);
            _noTargetPosition = castWarningCg.Transform.LocalPosition;
        }
    }

    public void OnPlayerHeroSpawned()
    {
        SkillBarCells.Fade(buttonsContainer, 1f);
        // Touch cells have no keys, so the label function returns an empty text for each slot.
        SkillBarCells.Spawn(_skillButtons, _realm?.LocalPlayerRealmState.SkillStates, _ => string.Empty, _realm?.HeroUseLevelSkillLocks ?? false, showEmpty: false);
    }

    public void OnPlayerHeroDeSpawned() => SkillBarCells.Fade(buttonsContainer, 0f);

    public void OnPlayerHeroUpdated()
    {
        ILocalPlayerRealmState? player = _realm?.LocalPlayerRealmState;
        if (player?.Entity is null || _skillButtons.Length == 0)
        {
            return;
        }

        // Slot 0 is the auto attack: its cell is always pressable and its look follows the toggle.
        _skillButtons[0].SetSkillState(SkillState.ReadyToCast);
        // Starts at cell 1 so that slot 0's real state does not overwrite the ready state just
        // set.
        SkillBarCells.Update(_skillButtons, player, first: 1);
    }

    public void OnInputStateChanged(in InputState state)
    {
        // The pad needs a skill that is really aimed, while the cancel button appears for any
        // skill in the aiming mode, even with no aim mode.
        aimPad?.Owner.SetActive(state.uiMode == InputUIMode.SkillAiming && state.aimMode != AimMode.None);
        cancelButton?.SetActive(state.uiMode == InputUIMode.SkillAiming);
        if (_skillButtons.Length > 0)
        {
            _skillButtons[0].SetToggle(state.autoAttack);
        }

        // Puts the pad over the cell being pressed. If no cell matches the slot, the pad stays
        // where it was.
        if (state.pressingSkill is { } pressing && aimPad is not null && SkillBarCells.CellOf(_skillButtons, pressing.Index) is { } cell)
        {
            aimPad.Transform.Position = cell.Transform.Position;
        }

        // A null warning shows nothing. That covers the other warning values and a resource
        // warning for a hero whose resource has no text.
        string? warning = state.castWarning switch
        {
            SkillCastWarning.LacksResource => ResourceWarning(),
            SkillCastWarning.LacksTarget => NoTargetWarningMsg,
            _ => null,
        };
        // The check for the group is also what WarningRoutine relies on when it uses the field
        // without testing it.
        if (warning is not null && castWarningCg is not null && IsActiveAndEnabled)
        {
            StartRoutine(WarningRoutine(warning));
        }
    }

    /// <summary>The aim pad's rectangle, remembered when the bar starts.</summary>
    public UiRect? AimPadRect => _aimPadRt;

    /// <summary>
    /// A missing realm or hero record makes the switched value null, which falls to the last arm
    /// and gives no warning.
    /// </summary>
    private string? ResourceWarning() =>
        _realm?.LocalPlayerRealmState.HeroRecord?.data.GetManaType() switch
        {
            ManaType.Rage => NoRageWarningMsg,
            ManaType.Energy => NoEnergyWarningMsg,
            ManaType.Mana => NoManaWarningMsg,
            _ => null,
        };

    /// <summary>
    /// Raises and fades one warning. The label is set before the check for a running warning, so a
    /// second one arriving meanwhile swaps the text but neither restarts the motion nor plays the
    /// sound again. The owner's active flag marks a warning in progress.
    /// </summary>
    private IEnumerator WarningRoutine(string text)
    {
        AlphaGroup group = castWarningCg!;
        if (castWarningLabel is not null)
        {
            castWarningLabel.Text = text;
        }

        if (group.Owner.ActiveSelf)
        {
            yield break;
        }

        _uiSfxService?.Play(UiAudioClip.Error);
        // Tweens left from the last warning would fight the alpha and position set below, so they
        // are ended first, on the group and on its transform.
        Host?.Tweens.KillAll(group);
        Host?.Tweens.KillAll(group.Transform);
        group.Owner.SetActive(true);
        group.Alpha = 1f;
        group.Transform.LocalPosition = _noTargetPosition;
        // Not waited for. The hold of 0.15 s and the fade of 0.15 s add up to the 0.3 s of the
        // rise, so the text keeps rising as it fades.
        group.Transform.TweenLocalY(_noTargetPosition.Y + WarningRise, WarningRiseSeconds);
        yield return new WaitForSecondsRealtime(WarningHoldSeconds);

        Tween fade = group.TweenAlpha(0f, WarningFadeSeconds);
        while (fade.IsActive)
        {
            yield return null;
        }

        // Must come after the fade: it ends the warning and lets the next one through the active
        // check above.
        group.Owner.SetActive(false);
    }
}
