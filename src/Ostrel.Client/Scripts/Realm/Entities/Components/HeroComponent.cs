/*
 * Runs a hero's plate and effects in stages: records and events set fields, FinalizeModelLoad
 * binds the plate created for the new model, and Update advances the timers and redraws each
 * frame. The teleport handlers only set times for the plate; Update derives the charging bar and
 * the state label from them. Plate parts are cached per model load and checked by HoldsPlate
 * before use, since the view can give its plate back. The nudge arrow loads asynchronously, so the
 * nudge target is stored apart from it and applied once the arrow exists.
 */
using System.Numerics;
using Localization;
using Models.Records;
using OstrelAnalytics;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using UI.Decorators;
using UI.Templates;
using Util;
using Vfx;

namespace Realm.Entities.Components;

/// <summary>
/// A hero's plate (name, guild tag, level, title, XP, channel and teleport bars, state label, speech bubble, loot
/// reward), its decorations, the level-up and teleport effects with the jump to the destination and, for the local
/// player's hero, the nudge arrow and the analytics of its death.
/// </summary>
public class HeroComponent : UnitComponentBase, IUpdatableEntityComponent, INeedComponentVO<HeroEntityComponentVO>
{
    public const string TeleportingTextKey = "ui_hero_state_teleporting";
    public const string UnknownDeathReason = "unknown";

    private readonly Dictionary<DisplayedState, string> _displayedStateTextKey = new();
    /// <summary>
    /// Starts at a value with no entry in the text table, so the first call with None counts as a
    /// change even when it is not forced.
    /// </summary>
    private DisplayedState _currentDisplayedState = DisplayedState.NotSet;
    /// <summary>
    /// These four belong to one plate and are filled together in FinalizeModelLoad; go through
    /// HoldsPlate before writing to the parts.
    /// </summary>
    private UnitDecorator? _unitDecorator;
    private SpeechDecorator? _speechDecorator;
    private LootDecorator? _lootDecorator;
    private StateDecorator? _stateDecorator;
    private SceneObject? _nudgeArrow;
    private NudgeTarget _nudgeTarget;
    private VFXTaskHandle _heroVfxTask;
    private float _channelCurrentTimeSec;
    private float _channelMaxTimeSec;
    private float _teleportChargingCurrentTimeSec;
    private float _teleportChargingMaxTimeSec;
    private IEntityView? _teleporterEntity;
    private string _guildTag = string.Empty;
    private string _displayName = string.Empty;
    private int _level;

    public HeroComponent()
    {
        _displayedStateTextKey[DisplayedState.None] = string.Empty;
        _displayedStateTextKey[DisplayedState.Teleporting] = TeleportingTextKey;
    }

    public HashId Avatar { get; private set; }

    public HashId Border { get; private set; }

    public HashId Emblem { get; private set; }

    public int TitleLevel { get; private set; }

    /// <summary>The player's name as the player wrote it; the plate escapes it.</summary>
    public string? DisplayName
    {
        get => _displayName;
        set => SetDisplayName(value ?? string.Empty);
    }

    public string GuildTag => _guildTag;

    public DisplayedState CurrentDisplayedState => _currentDisplayedState;

    public NudgeTarget NudgeTarget => _nudgeTarget;

    /// <summary>The local hero's arrow, once its asset has loaded.</summary>
    public SceneObject? NudgeArrow => _nudgeArrow;

    /// <summary>Channel time left and total, in seconds.</summary>
    public (float Current, float Max) Channel => (_channelCurrentTimeSec, _channelMaxTimeSec);

    /// <summary>Teleport charge elapsed and total, in seconds; a total of 0 when not charging.</summary>
    public (float Current, float Max) TeleportCharge => (_teleportChargingCurrentTimeSec, _teleportChargingMaxTimeSec);

    private IEntityView View => Entity ?? throw new InvalidOperationException("The hero component has no entity view yet.");

    private ConstantData? Constants => StaticData?.Constants;

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        // The baseline OnLevelUp compares with; without it a hero that spawns at level 5 would be
        // measured against 0.
        _level = entity.Level;
        entity.Events.AddEventAction<ChannelEventVO>(OnChannel);
        entity.Events.AddEventAction<DamageEventVO>(OnDamage);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
        entity.Events.AddEventAction<DecoratorEventVO>(OnDecorator);
        entity.Events.AddEventAction<HeroTeleportChargingEventVO>(OnTeleportCharging);
        entity.Events.AddEventAction<HeroTeleportInterruptEventVO>(OnTeleportInterrupt);
        entity.Events.AddEventAction<HeroTeleportSuccessEventVO>(OnTeleportSuccess);
    }

    public void InitializeComponentFromVO(ref HeroEntityComponentVO vo)
    {
        SetDecorators(vo.avatar_hash, vo.border_hash, vo.emblem_hash);
        TitleLevel = vo.title_level;
        Entity?.UnitDecorator?.SetTitleLevel(TitleLevel);
        _displayName = FixedTypedArrayUtils.ConvertFixedArrayToString(vo.hero_name);
        UpdateDisplayText();
    }

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        IEntityView view = View;
        // The social hub is tested first, so a hero with mana still gets the hub plate there;
        // elsewhere only a mana type of None selects HeroNoResource.
        string plate = view.Realm.RealmInfoVO.IsSocialHub()
            ? DecoratorTemplates.HeroHub
            : view.EntityData.GetManaType() != ManaType.None ? DecoratorTemplates.Hero : DecoratorTemplates.HeroNoResource;
        CreateUnitDecorator(plate);

        // The old arrow must go before the new load starts: CreateNudgeArrowAsync destroys what it
        // loaded if a live arrow is still held.
        DropNudgeArrow();
        if (IsLocalHero(view))
        {
            _ = CreateNudgeArrowAsync(view);
        }

        _unitDecorator = view.UnitDecorator;
        // Cleared before the null check so that a load without a plate leaves no parts of the
        // previous one behind.
        _speechDecorator = null;
        _lootDecorator = null;
        _stateDecorator = null;
        if (_unitDecorator is null)
        {
            return;
        }

        _speechDecorator = _unitDecorator.Owner.GetComponentInChildren<SpeechDecorator>(true);
        _lootDecorator = _unitDecorator.Owner.GetComponentInChildren<LootDecorator>(true);
        _stateDecorator = _unitDecorator.Owner.GetComponentInChildren<StateDecorator>(true);
        _unitDecorator.SetLevel(view.Level);
        _unitDecorator.SetTitleLevel(TitleLevel);
        _lootDecorator?.HideLootReward();
        // Forced because the state may already be None from the previous model, and an unforced
        // call would then leave the new plate's label untouched. A charge still running gets its
        // label back in the next Update that finds the plate active.
        UpdateDisplayedState(DisplayedState.None, true);
        _speechDecorator?.HideSpeechBubble();
    }

    public override void DestroyModel() => DropNudgeArrow();

    public override void SetDisplayName(string displayName)
    {
        _displayName = displayName ?? string.Empty;
        UpdateDisplayText();
    }

    public override void SetGuildDetails(string guildTag, string guildName)
    {
        _guildTag = guildTag ?? string.Empty;
        UpdateDisplayText();
    }

    /// <summary>
    /// A next-level cost of 0 reads as a full bar and avoids the division. The cast keeps the
    /// fraction: 50 of 200 gives 0.25, where integer division would give 0.
    /// </summary>
    public void SetXp(int currentXp, int nextLevelXp) =>
        Entity?.UnitDecorator?.UpdateXpRatio(nextLevelXp == 0 ? 1f : (float)currentXp / nextLevelXp);

    /// <summary>Shows the text in the hero's speech bubble; nothing without one.</summary>
    public virtual void ShowSpeechBubble(string message)
    {
        if (HoldsPlate())
        {
            _speechDecorator?.ShowSpeechBubble(message);
        }
    }

    // A plate the view gave back may already be another hero's: its parts are dropped rather than written to.
    private bool HoldsPlate()
    {
        if (_unitDecorator is not null && ReferenceEquals(Entity?.UnitDecorator, _unitDecorator))
        {
            return true;
        }

        // Only FinalizeModelLoad fills these again, so until the next model load speech bubbles
        // are skipped and loot callbacks run at once.
        _unitDecorator = null;
        _speechDecorator = null;
        _lootDecorator = null;
        _stateDecorator = null;
        return false;
    }

    /// <summary>Shows the reward on the plate's loot part; without one the callback runs at once.</summary>
    public virtual void ShowLootReward(CurrencyRecord currency, Action? onComplete)
    {
        if (!HoldsPlate() || _lootDecorator is null)
        {
            onComplete?.Invoke();
            return;
        }

        _lootDecorator.ShowLootReward(currency, onComplete);
    }

    public void SetDecorators(HashId avatar, HashId border, HashId emblem)
    {
        Avatar = avatar;
        Border = border;
        Emblem = emblem;
    }

    public void NudgeOn(Vector3 targetPosition)
    {
        // Stored even while the arrow is still loading; CreateNudgeArrowAsync reads it to decide
        // whether the arrow starts visible.
        _nudgeTarget = new NudgeTarget(targetPosition);
        SetArrowActive(true);
    }

    public void NudgeOn(IEntityView? targetEntity)
    {
        _nudgeTarget = new NudgeTarget(targetEntity);
        SetArrowActive(_nudgeTarget.isValid);
    }

    public void NudgeOff()
    {
        _nudgeTarget = default;
        SetArrowActive(false);
    }

    public override void OnLevelUp()
    {
        IEntityView view = View;
        // Level 1 never plays the effect, nor does a drop: with 5 remembered, a view at 4 stays
        // silent but 4 becomes the new baseline. An equal level above 1 does play it.
        if (view.Level > 1 && view.Level >= _level)
        {
            VfxService?.PlayVfxOnTarget(view, Constants?.heroLevelUpVFX, -1f, 1f);
        }

        _level = view.Level;
    }

    public void Update()
    {
        float delta = FrameTime.Delta;
        if (_channelCurrentTimeSec > 0f)
        {
            _channelCurrentTimeSec = MathF.Max(0f, _channelCurrentTimeSec - delta);
        }

        // Both times at 0 mean idle, since 0 is not below 0. With 2.9 of 3 seconds elapsed and a
        // delta of 0.2, the sum 3.1 passes the total and both return to 0, which hides the bar and
        // label further down in the same frame.
        if (_teleportChargingCurrentTimeSec < _teleportChargingMaxTimeSec)
        {
            _teleportChargingCurrentTimeSec += delta;
            if (_teleportChargingCurrentTimeSec >= _teleportChargingMaxTimeSec)
            {
                _teleportChargingCurrentTimeSec = 0f;
                _teleportChargingMaxTimeSec = 0f;
            }
        }

        IEntityView view = View;
        // Only drawing depends on an active plate; the timers above run regardless, so a plate
        // that comes back shows the current times.
        if (view.UnitDecorator is { IsActiveAndEnabled: true } plate && plate.Owner.ActiveInHierarchy)
        {
            // Testing the total rather than the time left lets the frame that reaches 0 still draw
            // the empty bar.
            if (_channelMaxTimeSec > 0f)
            {
                plate.UpdateChannelBar(_channelCurrentTimeSec, _channelMaxTimeSec);
            }

            bool charging = _teleportChargingMaxTimeSec > 0f;
            plate.SetTeleportChargingBarActive(charging);
            if (charging)
            {
                plate.UpdateTeleportChargingBar(_teleportChargingCurrentTimeSec, _teleportChargingMaxTimeSec);
            }

            UpdateDisplayedState(charging ? DisplayedState.Teleporting : DisplayedState.None, false);
        }

        UpdateNudgeArrow(view);
    }

    private static bool IsLocalHero(IEntityView view) => view.IsLocalPlayerOwned(view.Realm.LocalPlayerRealmState.OwnerId);

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        // Normalising a zero vector would give NaN, so points closer than the threshold return
        // zero, which UpdateNudgeArrow skips.
        Vector3 delta = to - from;
        return delta.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(delta);
    }

    private void UpdateDisplayText()
    {
        DisplayText = string.IsNullOrEmpty(_guildTag) ? _displayName : "[" + _guildTag + "] " + _displayName;
        Entity?.UnitDecorator?.SetDisplayText(DisplayText);
    }

    private void UpdateDisplayedState(DisplayedState state, bool force)
    {
        if (state == _currentDisplayedState && !force)
        {
            return;
        }

        // Recorded before the plate check, so a change without a plate is not tried again every
        // frame; the forced call after a model load resets it.
        _currentDisplayedState = state;
        if (!HoldsPlate())
        {
            return;
        }

        if (state == DisplayedState.None)
        {
            _stateDecorator?.Owner.SetActive(false);
            return;
        }

        if (_stateDecorator is not null && _displayedStateTextKey.TryGetValue(state, out string? key) && key.Length > 0)
        {
            _stateDecorator.SetDisplayText(LocalizationSystem.GetTranslatedText(key) ?? key);
            _stateDecorator.Owner.SetActive(true);
        }
    }

    private async Task CreateNudgeArrowAsync(IEntityView view)
    {
        try
        {
            // Held in a local so the check after the await can tell whether the model was replaced
            // meanwhile.
            Transform? parent = view.VisualTransform;
            if (ContentLoader is null || Constants?.tutorialArrowVFX is not { Length: > 0 } asset || parent is null)
            {
                return;
            }

            SceneObject? arrow = await ContentLoader.InstantiatePrefabAsync(asset, parent, false);
            if (!SceneObject.IsLive(arrow))
            {
                return;
            }

            // The model may have streamed out while the asset loaded; an arrow left on it would ride along in the unit cache.
            if (!ReferenceEquals(view.VisualTransform, parent) || SceneObject.IsLive(_nudgeArrow))
            {
                arrow!.Destroy();
                return;
            }

            _nudgeArrow = arrow;
            // The prefab is scaled evenly with the hero's footprint: a diameter of 2 gives a scale
            // of 2 on each axis.
            float diameter = view.EntityData.collisionDiameter;
            arrow!.Transform.LocalScale = new Vector3(diameter, diameter, diameter);
            // NudgeOn or NudgeOff may have run during the load, when there was no arrow to switch.
            arrow.SetActive(_nudgeTarget.isValid);
        }
        catch (Exception)
        {
            // A hero without its arrow is the whole failure; nothing is reported.
        }
    }

    private void UpdateNudgeArrow(IEntityView view)
    {
        if (!SceneObject.IsLive(_nudgeArrow))
        {
            return;
        }

        // A parent other than the current model means the model was replaced, so the arrow is
        // removed here; the next FinalizeModelLoad starts loading another.
        if (!ReferenceEquals(_nudgeArrow!.Transform.Parent, view.VisualTransform))
        {
            DropNudgeArrow();
            return;
        }

        if (_nudgeTarget.isValid)
        {
            Vector3 direction = Direction(view.VisualPosition, _nudgeTarget.Position);
            // Straight up or down has no heading to turn to.
            if (direction != Vector3.Zero && MathF.Abs(Vector3.Dot(direction, Vector3.UnitY)) < 0.9999f)
            {
                Transform arrow = _nudgeArrow.Transform;
                // LookAt takes a point, so the heading measured from the hero is added to the
                // arrow's own position.
                arrow.LookAt(arrow.Position + direction);
            }
        }
        else if (_nudgeArrow.ActiveSelf)
        {
            // Catches a target that became invalid without a NudgeOff. Update does not show the
            // arrow again; that takes a new NudgeOn or a model load.
            _nudgeArrow.SetActive(false);
        }
    }

    private void SetArrowActive(bool active)
    {
        if (SceneObject.IsLive(_nudgeArrow))
        {
            _nudgeArrow!.SetActive(active);
        }
    }

    /// <summary>The arrow sits on the model, which goes back to the unit cache; it must not travel with it.</summary>
    private void DropNudgeArrow()
    {
        if (SceneObject.IsLive(_nudgeArrow))
        {
            _nudgeArrow!.Destroy();
        }

        _nudgeArrow = null;
    }

    private void OnChannel(in ChannelEventVO evt)
    {
        _channelCurrentTimeSec = evt.duration_sec;
        _channelMaxTimeSec = evt.duration_sec;
        Entity?.UnitDecorator?.SetChannelBarActive(_channelMaxTimeSec > 0f);
    }

    private void OnDamage(in DamageEventVO evt)
    {
        IEntityView view = View;
        if (!IsLocalHero(view))
        {
            return;
        }

        // Each hit overwrites the last, so at death this names the source of the latest damage
        // event, and OnDeath asks for the reason to be included.
        MatchAnalyticsUtil.DeathReason = view.Realm.GetEntity(evt.source_id, true)?.EntityData.name ?? UnknownDeathReason;
    }

    private void OnDeath(in DeathEventVO evt)
    {
        if (!IsLocalHero(View))
        {
            return;
        }

        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.HeroDeath, null, 0f, null, null, null, null,
            includeHero: true, includeHeroLevel: true, includeDeathReason: true, includeServerMatchTime: false,
            logEvent: true, flush: false, funnel: false);
    }

    private void OnDecorator(in DecoratorEventVO evt)
    {
        SetDecorators(evt.avatar_hash, evt.border_hash, evt.emblem_hash);
        _displayName = FixedTypedArrayUtils.ConvertFixedArrayToString(evt.hero_name);
        UpdateDisplayText();
    }

    private void OnTeleportCharging(in HeroTeleportChargingEventVO evt)
    {
        IEntityView view = View;
        // An unknown teleporter leaves everything as it was, including a charge already running,
        // because the duration comes from the teleporter's data.
        if (view.Realm.GetEntity(evt.teleporter_id, true) is not { } teleporter)
        {
            return;
        }

        _teleporterEntity = teleporter;
        _teleportChargingCurrentTimeSec = 0f;
        _teleportChargingMaxTimeSec = teleporter.EntityData.teleportChargeDurationSec;
        if (Constants?.teleportChargingVFX is { Length: > 0 } recipe && VfxService is not null)
        {
            // The previous effect is stopped before its handle is overwritten; afterwards nothing
            // here could interrupt it.
            _heroVfxTask.TriggerInterrupt();
            _heroVfxTask = VfxService.PlayVfxOnTarget(view, recipe, -1f, 1f);
        }
    }

    private void OnTeleportInterrupt(in HeroTeleportInterruptEventVO evt)
    {
        // A total of 0 is what Update reads as not charging, so the bar and label vanish there,
        // not here.
        _teleportChargingCurrentTimeSec = 0f;
        _teleportChargingMaxTimeSec = 0f;
        _heroVfxTask.TriggerInterrupt();
        _heroVfxTask = default;
    }

    private void OnTeleportSuccess(in HeroTeleportSuccessEventVO evt)
    {
        IEntityView view = View;
        _teleportChargingCurrentTimeSec = 0f;
        _teleportChargingMaxTimeSec = 0f;
        ConstantData? constants = Constants;
        if (constants?.teleportChargingEndVFX is { Length: > 0 } end && VfxService is not null)
        {
            VfxService.PlayVfxOnTarget(view, end, constants.teleportChargingEndDuration, 1f);
            // The teleporter remembered from the charge gets the same end effect; it is null if no
            // charge was ever accepted.
            if (_teleporterEntity is not null)
            {
                VfxService.PlayVfxOnTarget(_teleporterEntity, end, constants.teleportChargingEndDuration, 1f);
            }
        }

        _heroVfxTask.TriggerInterrupt();
        _heroVfxTask = default;
        // Played before the jump, while VisualPosition is still the departure point; the second
        // call below marks the arrival.
        LaunchUsedVfx(view.VisualPosition);
        // Without in_realm only the departure is shown and this handler does not move the hero.
        // The event gives only x and z, so the height is set to 0.
        if (evt.in_realm)
        {
            var destination = new Vector3(evt.x, 0f, evt.z);
            view.TeleportToPosition(destination);
            LaunchUsedVfx(destination);
        }
    }

    private void LaunchUsedVfx(Vector3 at)
    {
        if (Constants?.teleportUsedVFX is { Length: > 0 } used)
        {
            VfxService?.LaunchEffectVfxRecipe(null, at, null, at, Vector3.Zero, used, 0f, 0f, false, false, 0f);
        }
    }
}
