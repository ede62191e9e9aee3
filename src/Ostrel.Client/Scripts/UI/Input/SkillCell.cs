/*
 * Shows one skill's state on a bar button. InitializeSkill prepares icon, mana and sound;
 * UpdateSkillState then copies each new skill state into the widgets and into fields that OnUpdate
 * reads to draw the cooldown and fire animator triggers. SetSkillState is the central transition:
 * it puts the widgets in a common base and adds what the new state needs. The icon's colour
 * carries numbers, and its writing is split by state: OnUpdate writes it during a cooldown,
 * SetButtonInteractable otherwise.
 */
using System.Globalization;
using Localization;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.Logging;
using Services;
using Util;

namespace UI.Input;

/// <summary>
/// One skill button of a skill bar: icon, state, cooldown, mana, charges, level lock and hot key, with the press,
/// release and readiness triggers of its animator. The bar binds the skill's actions to its <see cref="Button"/>.
/// </summary>
public class SkillCell : Component
{
    /// <summary>The slot of the ultimate skill, whose readiness has a sound of its own.</summary>
    public const int UltimateSkillIndex = 3;

    public const string ActivateTrigger = "Activate";
    public const string PressTrigger = "Press";
    public const string ReleaseTrigger = "Release";
    public const string LevelLockKey = "ui_lv_{0}";

    public static readonly ColorF InteractableColor = new(1f, 1f, 0f, 1f);
    /// <summary>
    /// With red and green both 0, SkillIconImage applies both of its reductions: 0.6 * (0.3 + 0.5 *
    /// 0) = 0.18, against a shade of 1 for InteractableColor.
    /// </summary>
    public static readonly ColorF NotInteractableColor = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Hashed once, so that the trigger calls made from OnUpdate need not hash the name again.
    /// </summary>
    private static readonly int ActivateHash = StateAnimator.StringToHash(ActivateTrigger);
    private static readonly int PressHash = StateAnimator.StringToHash(PressTrigger);
    private static readonly int ReleaseHash = StateAnimator.StringToHash(ReleaseTrigger);

    public UIInputButton? Button;
    public Image? skillImage;
    public TextLabel? cooldownText;
    public TextLabel? manaAmountText;
    public StateAnimator? vfxAnimator;
    public SceneObject? hotKey;
    public TextLabel? hotkeyText;
    public SceneObject? numCharges;
    public TextLabel? numChargesText;
    public Image? numChargesFill;
    public SceneObject? lockedIcon;
    public SceneObject? levelLock;
    public TextLabel? levelLockText;
    public SceneObject? unlockedContainer;
    public UiRect? tooltip;
    public Image? bgImage;
    public Sprite? toggledOnSprite;
    public Sprite? toggledOffSprite;
    public Image? areaImage;

    private float _currentCooldown;
    private float _maxCooldown;
    /// <summary>
    /// While false, a locked skill shows its lock icon but not the level it needs.
    /// </summary>
    private bool _levelLocksEnabled;
    /// <summary>
    /// The hold as TrackHold last saw it, which lets it fire on changes only.
    /// </summary>
    private bool _beingHeld;
    private bool _inCooldownOrMissingMana;
    /// <summary>
    /// The value OnUpdate last acted on; a difference from the current one marks a change.
    /// </summary>
    private bool _wasInCooldownOrMissingMana;
    private IUiSfxService? _uiSfx;

    public SkillState SkillState { get; private set; }

    /// <summary>Where the skill's tooltip is anchored.</summary>
    public UiRect? TooltipAnchor => tooltip;

    /// <summary>The cell's own rectangle, taken when it starts.</summary>
    public UiRect? Rect { get; private set; }

    public void InitializeSkill(SkillRecord skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        SetSkillState(SkillState.NotCastable);
        SetActive(unlockedContainer, true);
        SetManaDisplayAmount(Math.Abs(skill.data.manaAmount));
        LoadIcon(skill.data.icon);
        _uiSfx = ServiceLocator<IUiSfxService>.Resolve();
    }

    public void UpdateSkillState(LocalPlayerSkillState skill, ILocalPlayerRealmState player)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(player);
        // Cooldown and unaffordable cost count as one condition, so passing straight from one to
        // the other is no change and OnUpdate fires nothing.
        _inCooldownOrMissingMana = skill.SkillState == SkillState.Cooldown || !CanAffordToCast(skill, player);
        // Has to run before SetSkillState overwrites the old state: the sound belongs to the
        // change into ReadyToCast, not to staying there.
        if (skill.Index == UltimateSkillIndex && SkillState != SkillState.ReadyToCast && skill.SkillState == SkillState.ReadyToCast)
        {
            _uiSfx?.Play(UiAudioClip.UltaSkillReady);
        }

        SetSkillState(skill.SkillState);
        SetChargeAmounts(skill.NumCharges, skill.MaxNumCharges, skill.CurrentRechargeCooldown, skill.MaxRechargeCooldown);
        SetManaDisplayAmount(skill.ManaCost);
        // Written after SetSkillState, which zeroes both values whenever the state changes.
        _currentCooldown = skill.CurrentCooldownSec;
        _maxCooldown = skill.MaxCooldownSec;
        if (_levelLocksEnabled && skill.SkillState == SkillState.Locked)
        {
            SetLevelLock(skill.SkillRecord.data.minLevel);
        }
        else
        {
            Unlock();
        }
    }

    /// <summary>A skill that costs no mana can always be cast; one with charges needs one left; else the mana must cover it.</summary>
    public static bool CanAffordToCast(LocalPlayerSkillState skill, ILocalPlayerRealmState player)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(player);
        float manaAmount = skill.SkillRecord.data.manaAmount;
        // A cost is a negative amount: -30 needs 30 mana. Zero or a positive amount passes here,
        // before charges are looked at.
        if (manaAmount >= 0f)
        {
            return true;
        }

        // A maximum of 0 means the skill does not use charges. With a maximum of 2 and none left
        // the cast is refused however much mana there is.
        if (skill.MaxNumCharges > 0 && skill.NumCharges <= 0)
        {
            return false;
        }

        return Math.Abs(manaAmount) <= player.CurrentMana;
    }

    public void SetSkillState(SkillState state)
    {
        // UpdateSkillState calls this repeatedly; returning on an unchanged state keeps the
        // cooldown values and widgets from being reset each time.
        if (state == SkillState)
        {
            return;
        }

        SkillState = state;
        _currentCooldown = 0f;
        _maxCooldown = 0f;
        // From here to the switch the cell gets the base common to all states, and the cases
        // change only what differs from it.
        Owner.SetActive(true);
        SetActive(cooldownText, false);
        SetActive(lockedIcon, false);
        // SkillState already holds the new state, so this call does nothing on entering Cooldown
        // and does take effect on leaving it.
        SetButtonInteractable(false);
        // The key badge shows only when it has text; the NotSet and Locked cases hide it again.
        SetActive(hotKey, !string.IsNullOrEmpty(hotkeyText?.Text));
        switch (state)
        {
            case SkillState.NotSet:
                Owner.SetActive(false);
                if (skillImage is not null)
                {
                    skillImage.Sprite = null;
                }

                SetActive(hotKey, false);
                break;
            case SkillState.Locked:
                SetActive(lockedIcon, true);
                SetActive(hotKey, false);
                break;
            case SkillState.ReadyToCast:
                SetButtonInteractable(true);
                break;
            case SkillState.Cooldown:
                SetActive(cooldownText, true);
                break;
            case SkillState.NotCastable:
            case SkillState.NotEnoughMana:
            case SkillState.NotEnoughCharges:
            case SkillState.CastPending:
                break;
            // A state without a case is logged and keeps the base: visible and not pressable.
            default:
                QoLogSystem.Error(QoLogChannel.UI, string.Format(CultureInfo.InvariantCulture, "We require support for skill state {0}", state));
                break;
        }
    }

    /// <summary>The icon's look reads the colour's channels: red the share of the cooldown passed, green whether it can be pressed.</summary>
    public void SetButtonInteractable(bool on)
    {
        // During a cooldown the colour holds the share that has passed, which a write here would
        // overwrite.
        if (SkillState == SkillState.Cooldown || skillImage is null)
        {
            return;
        }

        skillImage.Color = on ? InteractableColor : NotInteractableColor;
    }

    public void SetManaDisplayAmount(float mana)
    {
        if (manaAmountText is null)
        {
            return;
        }

        if (mana == 0f)
        {
            manaAmountText.Owner.SetActive(false);
            return;
        }

        manaAmountText.Owner.SetActive(true);
        // The fraction is cut off, so 12.9 shows as 12. A positive value gets a green plus, a
        // negative one shows as its bare magnitude.
        int amount = (int)Math.Abs(mana);
        manaAmountText.Text = mana > 0f
            ? string.Format(CultureInfo.InvariantCulture, "<color=green>+{0}</color>", amount)
            : amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetChargeAmounts(int charges, int maxCharges, float rechargeLeft, float maxRecharge)
    {
        if (maxCharges < 1)
        {
            SetActive(numCharges, false);
            return;
        }

        SetActive(numCharges, true);
        if (numChargesText is not null)
        {
            numChargesText.Text = charges.ToString(CultureInfo.InvariantCulture);
        }

        if (numChargesFill is not null)
        {
            // With a recharge of 10 s and 4 s left the fill is (10 - 4) / 10 = 0.6. Without a
            // recharge time it is full, which also avoids dividing by zero.
            numChargesFill.FillAmount = maxRecharge > 0f ? (maxRecharge - rechargeLeft) / maxRecharge : 1f;
        }
    }

    /// <summary>
    /// The values are drawn by the next OnUpdate, and only in the Cooldown state. Call it after
    /// SetSkillState, since a state change zeroes them.
    /// </summary>
    public void SetCooldownAmounts(float left, float maximum)
    {
        _currentCooldown = left;
        _maxCooldown = maximum;
    }

    /// <summary>
    /// The lock and the unlocked content exclude each other; Unlock swaps them back. A null
    /// translation leaves the label empty.
    /// </summary>
    public void SetLevelLock(int level)
    {
        SetActive(levelLock, true);
        SetActive(unlockedContainer, false);
        if (levelLockText is not null)
        {
            levelLockText.Text = LocalizationSystem.GetTranslatedText(LevelLockKey, [level]) ?? string.Empty;
        }
    }

    public void Unlock()
    {
        SetActive(levelLock, false);
        SetActive(unlockedContainer, true);
    }

    public void SetToggle(bool on)
    {
        if (bgImage is not null)
        {
            bgImage.Sprite = on ? toggledOnSprite : toggledOffSprite;
        }
    }

    public void SetHotKey(string text)
    {
        if (hotkeyText is not null)
        {
            hotkeyText.Text = text ?? string.Empty;
        }

        // SetSkillState repeats this test on the stored label text, so the badge stays consistent
        // over later state changes.
        SetActive(hotKey, !string.IsNullOrEmpty(text));
    }

    public void SetEnableLevelLocks(bool enabled) => _levelLocksEnabled = enabled;

    /// <summary>
    /// A slot the hero has no skill in: the cell stays on the bar, empty, with its key, so that the key visibly has
    /// nothing to cast; it takes no press.
    /// </summary>
    public void SetEmpty(string hotKeyText)
    {
        // The order matters: a change to NotSet hides the owner and the key badge, so the owner is
        // switched on again next and the key is set last.
        SetSkillState(SkillState.NotSet);
        Owner.SetActive(true);
        SetActive(levelLock, false);
        SetActive(unlockedContainer, false);
        SetButtonInteractable(false);
        SetHotKey(hotKeyText);
    }

    protected override void OnStart() => Rect = UiRect.Find(Owner);

    protected override void OnUpdate()
    {
        if (SkillState == SkillState.Cooldown)
        {
            // Drops an Activate trigger still pending, so that the ready effect does not play
            // during a cooldown.
            vfxAnimator?.ResetTrigger(ActivateHash);
            if (skillImage is not null && _maxCooldown > 0f)
            {
                // With 4 s left of 10, red is 0.6, and as green is 0 SkillIconImage draws the
                // shade 0.6 * (0.3 + 0.5 * 0.6) = 0.36. The icon brightens as the cooldown runs
                // down.
                skillImage.Color = new ColorF((_maxCooldown - _currentCooldown) / _maxCooldown, 0f, 0f, 1f);
            }

            if (cooldownText is not null)
            {
                cooldownText.Text = CooldownText(_currentCooldown);
            }
        }

        // Returning here only delays the readiness check: the remembered value is untouched, so
        // the next frame still sees the difference if it lasts.
        if (TrackHold())
        {
            return;
        }

        if (_inCooldownOrMissingMana != _wasInCooldownOrMissingMana)
        {
            // Remembered in both directions, though only the change to ready fires. Both fields
            // start false, so a skill that is ready from the outset fires nothing.
            _wasInCooldownOrMissingMana = _inCooldownOrMissingMana;
            if (!_inCooldownOrMissingMana)
            {
                vfxAnimator?.SetTrigger(ActivateHash);
            }
        }
    }

    /// <summary>Whole seconds rounded up from 3 s on, else tenths.</summary>
    public static string CooldownText(float seconds) => seconds >= 3f
        ? ((int)Math.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture)
        : seconds.ToString("F1", CultureInfo.InvariantCulture);

    // Fires Press or Release when the hold changes; true when it did, which ends the frame's step.
    private bool TrackHold()
    {
        UIInputButton? button = Button;
        // Interactable is a set of flags, and the hold is followed only while its Held bit is set.
        bool answersHeld = button is not null && (button.Interactable & UIButtonInteractive.Held) != 0;
        if (answersHeld)
        {
            bool down = button!.IsHeld;
            if (down != _beingHeld)
            {
                _beingHeld = down;
                vfxAnimator?.SetTrigger(down ? PressHash : ReleaseHash);
                return true;
            }

            return false;
        }

        // When the button is unbound or stops answering holds in mid-press, Release fires once, so
        // that the animator is not left in its pressed look.
        if (_beingHeld)
        {
            _beingHeld = false;
            vfxAnimator?.SetTrigger(ReleaseHash);
            return true;
        }

        return false;
    }

    private void LoadIcon(string? key)
    {
        IContentLoaderService? loader = ServiceLocator<IContentLoaderService>.Resolve();
        if (loader is null || string.IsNullOrEmpty(key))
        {
            return;
        }

        loader.LoadSpriteAsync(key, sprite =>
        {
            // The sprite may arrive after the cell or its image has been destroyed, so both are
            // checked at that moment.
            if (sprite is not null && IsAlive && skillImage is { IsAlive: true })
            {
                skillImage.Sprite = sprite;
            }
        });
    }

    private static void SetActive(SceneObject? target, bool active) => target?.SetActive(active);

    /// <summary>
    /// Switches the whole scene object the component sits on, not just the component.
    /// </summary>
    private static void SetActive(Component? target, bool active) => target?.Owner.SetActive(active);
}
