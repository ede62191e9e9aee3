/*
 * Chooses, scales and places a set of preloaded indicator objects. OnStart launches SetUp, which
 * loads them, waits for an active realm and only then registers OnInputStateChanged. That observer
 * picks the aim and range indicators for the current input mode and stores the skill and aimed
 * position, and OnLateUpdate reads these fields to move the chosen indicators and set their
 * materials. Showing indicators turns Enabled on, and HideAll turns it off.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.Logging;
using Realm.Entities;
using Services;
using Util;

namespace UI.Input;

/// <summary>
/// Draws the ground indicators around the local hero: where an aimed skill will land, the attack range, and the range
/// of an inspected skill. It follows the input state published every frame and places the indicators after all
/// updates, driving the indicator materials' "_RampNum", "_isReady" and "_Angle".
/// </summary>
public class SkillTargetingVfxHandler : Component
{
    public const string CircleIndicatorKey = "spells/AOEIndicators/IndicatorTargeting_AOE_Circle_Inner.prefab";
    public const string CircleRangeKey = "spells/AOEIndicators/IndicatorTargeting_AOE_CircleOuter.prefab";
    public const string RectangleIndicatorKey = "spells/AOEIndicators/IndicatorTargeting_AOE_Rectangle.prefab";
    public const string WedgeIndicatorKey = "spells/AOEIndicators/IndicatorTargeting_AOE_Wedge30.prefab";
    public const string DashIndicatorKey = "spells/AOEIndicators/IndicatorTargeting_Dash.prefab";
    public const string WideRangeKey = "spells/AOEIndicators/IndicatorTargeting_WideProjectile_Radius.prefab";
    public const string WideIndicatorKey = "spells/AOEIndicators/IndicatorTargeting_WideProjectile_Arrow.prefab";

    public const string RampNum = "_RampNum";
    public const string IsReady = "_isReady";
    public const string Angle = "_Angle";

    /// <summary>The ramp of an aimed spot the skill cannot use.</summary>
    public const float InvalidRamp = 1f;

    /// <summary>
    /// The ramp of a usable spot, and also of a skill that does not require a valid one.
    /// </summary>
    public const float ValidRamp = 3f;

    public const string MissingContentMessage = "Missing required addressable prefabs for GroundTargetingHandler. Shutting down.";

    /// <summary>In the order the set-up instantiates them.</summary>
    public static readonly string[] IndicatorKeys =
    [
        CircleRangeKey, CircleIndicatorKey, RectangleIndicatorKey, WedgeIndicatorKey, DashIndicatorKey, WideRangeKey, WideIndicatorKey,
    ];

    /// <summary>
    /// An aim closer to the hero than this counts as having no direction, since normalizing a zero
    /// vector would give NaN.
    /// </summary>
    private const float MinDirectionLength = 1e-5f;

    private IRealmInfos? _realmInfos;
    private IContentLoaderService? _contentLoader;
    private IInputModel? _inputModel;
    private IClientRealm? _realm;
    /// <summary>
    /// This and the range indicator refer to one of the loaded indicators below, or to none. Modes
    /// share those objects, so the old choice is hidden before a new one is made.
    /// </summary>
    private Indicator _aimIndicator;
    private Indicator _rangeIndicator;
    private LocalPlayerSkillState? _skill;
    private SkillRecord? _record;
    /// <summary>
    /// Decides how OnLateUpdate places the indicators. It can differ from the mode in the skill's
    /// record, as ShowAttackRange sets its own.
    /// </summary>
    private SkillInputPreviewMode _targetingType;
    /// <summary>
    /// Refreshed only by input states in the SkillAiming mode.
    /// </summary>
    private Vector3 _aimedPosition;
    private bool _validAimedPosition;
    private Indicator _circleRange;
    private Indicator _circleIndicator;
    private Indicator _rectangleIndicator;
    private Indicator _wedgeIndicator;
    private Indicator _dashIndicator;
    private Indicator _wideRange;
    private Indicator _wideIndicator;

    /// <summary>The running or finished set-up, none before the handler starts.</summary>
    public Task? SetUpTask { get; private set; }

    public Indicator AimIndicator => _aimIndicator;

    public Indicator RangeIndicator => _rangeIndicator;

    public SkillInputPreviewMode TargetingType => _targetingType;

    public Indicator CircleRange => _circleRange;

    public Indicator CircleIndicator => _circleIndicator;

    public Indicator RectangleIndicator => _rectangleIndicator;

    public Indicator WedgeIndicator => _wedgeIndicator;

    public Indicator DashIndicator => _dashIndicator;

    public Indicator WideRange => _wideRange;

    public Indicator WideIndicator => _wideIndicator;

    protected override void OnStart()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        _inputModel = ServiceLocator<IInputModel>.Resolve();
        // Not awaited here: loading goes on over later frames, and SetUpTask lets others wait for
        // it.
        SetUpTask = SetUp();
        Enabled = false;
    }

    private async Task SetUp()
    {
        if (_contentLoader is null)
        {
            return;
        }

        var loads = new Task<SceneObject?>[IndicatorKeys.Length];
        for (int i = 0; i < loads.Length; i++)
        {
            // Each load is started before any is awaited, so they can overlap instead of running
            // one after another.
            loads[i] = _contentLoader.InstantiatePrefabAsync(IndicatorKeys[i], Transform, resetScale: false);
        }

        SceneObject?[] loaded = await Task.WhenAll(loads);
        // The handler may have been destroyed during the wait, and then must not touch its fields
        // or owner.
        if (!IsAlive)
        {
            return;
        }

        // One missing prefab is enough to give up, because the code after this relies on the full
        // set. The whole owner object is destroyed, not just this component.
        if (Array.Exists(loaded, o => o is null))
        {
            QoLogSystem.Error(QoLogChannel.UI, MissingContentMessage);
            Owner.Destroy();
            return;
        }

        // The indices follow IndicatorKeys, as Task.WhenAll keeps the order of its tasks.
        // Reordering the keys requires the same change here.
        _circleRange = new Indicator(loaded[0]!);
        _circleIndicator = new Indicator(loaded[1]!);
        _rectangleIndicator = new Indicator(loaded[2]!);
        _wedgeIndicator = new Indicator(loaded[3]!);
        _dashIndicator = new Indicator(loaded[4]!);
        _wideRange = new Indicator(loaded[5]!);
        _wideIndicator = new Indicator(loaded[6]!);
        foreach (SceneObject? indicator in loaded)
        {
            indicator!.SetActive(false);
        }

        // The condition also stores the realm that the other methods read. It is tried once a
        // frame, and the destroy token ends the wait when the handler goes away.
        while ((_realm = _realmInfos?.GetActiveRealm()) is null)
        {
            await EngineAsync.NextFrame(DestroyToken);
        }

        // Registered last, so that the first input state finds both indicators and realm in place.
        _inputModel?.ModelDispatcher.RegisterObserver<SkillTargetingVfxHandler, InputStateChanged, InputState>(this, OnInputStateChanged);
    }

    public void OnInputStateChanged(in InputState state)
    {
        // A mode without a case leaves the current indicators as they are.
        switch (state.uiMode)
        {
            case InputUIMode.Normal:
                HideAll();
                break;
            case InputUIMode.AttackRange:
                // Slot 0 supplies the attack range. Without a realm or slots null is passed, which
                // only hides what was shown.
                ShowAttackRange(_realm?.LocalPlayerRealmState.SkillStates is { Length: > 0 } slots ? slots[0] : null);
                break;
            case InputUIMode.SkillAiming:
                _aimedPosition = state.aimedPosition;
                _validAimedPosition = state.vaildAimedPosition;
                if (state.pressingSkill is { } pressing)
                {
                    ShowAiming(pressing);
                }
                else
                {
                    HideAll();
                }

                break;
            case InputUIMode.InspectSkill:
                // An inspected skill is drawn like the attack range: a circle round the hero and
                // no aim indicator.
                ShowAttackRange(state.inspectingSkill);
                break;
        }
    }

    public void HideAll()
    {
        // Deactivation comes before the fields are emptied, since they are the only record of
        // which indicators are showing.
        _aimIndicator.SetActive(false);
        _rangeIndicator.SetActive(false);
        _aimIndicator = Indicator.Empty;
        _rangeIndicator = Indicator.Empty;
        Enabled = false;
    }

    private float HeroRadius => _realm?.LocalPlayerRealmState.Entity?.EntityData.collisionRadius ?? 0f;

    private void ShowAttackRange(LocalPlayerSkillState? skill)
    {
        HideAll();
        if (skill is null)
        {
            return;
        }

        Enabled = true;
        _skill = skill;
        _record = skill.SkillRecord;
        // Enemy makes OnLateUpdate place just the range circle, centred on the hero, whatever mode
        // the record names.
        _targetingType = SkillInputPreviewMode.Enemy;
        float r = HeroRadius;
        SkillRecord record = skill.SkillRecord;
        // The scale is a diameter, hence the doubling. For targeted modes the reach counts from
        // the hero's rim: radius 0.5 and range 6 give 2 * (0.5 + 6) = 13. Modes with data of their
        // own use its length or radius, and the rest fall back to the hero's own circle.
        float d = record.targetingInputPreviewMode switch
        {
            SkillInputPreviewMode.SelfAoe => 2f * (record.aoeData?.radius ?? 0f),
            SkillInputPreviewMode.Dash => 2f * (record.dashData?.fixedDistance ?? 0f),
            SkillInputPreviewMode.Rectangle => 2f * (record.rectangleData?.length ?? 0f),
            SkillInputPreviewMode.Wedge => 2f * (record.wedgeData?.length ?? 0f),
            SkillInputPreviewMode.Wide => 2f * (record.wideData?.fixedDistance ?? 0f),
            SkillInputPreviewMode.Allies or SkillInputPreviewMode.Enemy or SkillInputPreviewMode.Aoe or SkillInputPreviewMode.Summon =>
                2f * (r + record.data.range),
            _ => 2f * r,
        };
        _rangeIndicator = Scaled(_circleRange, d, d);
        _rangeIndicator.SetActive(true);
    }

    private void ShowAiming(LocalPlayerSkillState skill)
    {
        _skill = skill;
        SkillRecord record = _record = skill.SkillRecord;
        _targetingType = record.targetingInputPreviewMode;
        // The previous pair is dropped first because several modes set only one of the two, and
        // the other would stay visible.
        _aimIndicator.SetActive(false);
        _rangeIndicator.SetActive(false);
        _aimIndicator = Indicator.Empty;
        _rangeIndicator = Indicator.Empty;
        float r = HeroRadius;
        float range = record.data.range;
        switch (_targetingType)
        {
            case SkillInputPreviewMode.Self:
                _rangeIndicator = Scaled(_circleRange, 2f * r, 2f * r);
                break;
            case SkillInputPreviewMode.SelfAoe:
                _rangeIndicator = Circle(_circleRange, 2f * (record.aoeData?.radius ?? 0f));
                break;
            case SkillInputPreviewMode.Allies:
            case SkillInputPreviewMode.Enemy:
                _rangeIndicator = Circle(_circleRange, 2f * (range + r));
                break;
            case SkillInputPreviewMode.Aoe:
                _aimIndicator = Circle(_circleIndicator, 2f * (record.aoeData?.radius ?? 0f));
                _rangeIndicator = Circle(_circleRange, 2f * (r + range));
                break;
            case SkillInputPreviewMode.Summon:
                _aimIndicator = Circle(_circleIndicator, 2f * (record.summonData?.radius ?? 0f));
                _rangeIndicator = Circle(_circleRange, 2f * (range + r));
                break;
            case SkillInputPreviewMode.Dash:
                _aimIndicator = Circle(_dashIndicator, 2f * (record.dashData?.fixedDistance ?? 0f));
                break;
            case SkillInputPreviewMode.Rectangle:
                // Width and length go in undoubled, so 2 by 5 scales to (2, 1, 5). Dash and wedge
                // instead take twice their length on both axes.
                _aimIndicator = Scaled(_rectangleIndicator, record.rectangleData?.width ?? 0f, record.rectangleData?.length ?? 0f);
                break;
            case SkillInputPreviewMode.Wedge:
                _aimIndicator = Circle(_wedgeIndicator, 2f * (record.wedgeData?.length ?? 0f));
                // The opening angle is a material parameter, as the scale only carries the wedge's
                // length.
                _aimIndicator.Material?.SetFloat(Angle, record.wedgeData?.angle ?? 0f);
                break;
            case SkillInputPreviewMode.Wide:
                float radius = record.wideData?.radius ?? 0f;
                float distance = record.wideData?.fixedDistance ?? 0f;
                // The radius extends the reach beyond the fixed distance: radius 1 and distance 8
                // give an arrow scaled 1 by 9 and a range circle of diameter 18.
                _aimIndicator = Scaled(_wideIndicator, radius, distance + radius);
                _rangeIndicator = Circle(_wideRange, 2f * (distance + radius));
                break;
        }

        _aimIndicator.SetActive(true);
        _rangeIndicator.SetActive(true);
        // With neither indicator valid there is nothing for OnLateUpdate to place.
        Enabled = _aimIndicator.IsValid || _rangeIndicator.IsValid;
    }

    protected override void OnLateUpdate()
    {
        IEntityView? hero = _realm?.LocalPlayerRealmState.Entity;
        // The hero can be absent while indicators are up. Hiding also clears the choice, so they
        // return only when a later input state shows them again.
        if (hero is null)
        {
            HideAll();
            return;
        }

        float r = hero.EntityData.collisionRadius;
        Vector3 g = hero.VisualPosition.Ground();
        Vector3 toAim = _aimedPosition.Ground() - g;
        Vector3 dir = toAim.Length() < MinDirectionLength ? Vector3.Zero : Vector3.Normalize(toAim);
        // Directional indicators start at the hero's rim: direction (0.6, 0, 0.8) and radius 0.5
        // shift the start by (0.3, 0, 0.4). Without a direction it is the centre.
        Vector3 edge = g + (dir * r);
        switch (_targetingType)
        {
            case SkillInputPreviewMode.Aoe:
            case SkillInputPreviewMode.Summon:
                // The aim circle sits on the aimed point itself, while the range circle stays with
                // the hero.
                Place(_aimIndicator, _aimedPosition, null);
                Place(_rangeIndicator, g, null);
                break;
            case SkillInputPreviewMode.Dash:
            case SkillInputPreviewMode.Rectangle:
            case SkillInputPreviewMode.Wedge:
                Place(_aimIndicator, edge, dir);
                break;
            case SkillInputPreviewMode.Wide:
                Place(_aimIndicator, edge, dir);
                // Unlike the other range circles, this one is also turned towards the aim.
                Place(_rangeIndicator, g, dir);
                break;
            case SkillInputPreviewMode.Self:
            case SkillInputPreviewMode.SelfAoe:
            case SkillInputPreviewMode.Allies:
            case SkillInputPreviewMode.Enemy:
                Place(_rangeIndicator, g, null);
                break;
        }

        float ready = _skill is { IsInCooldown: true } ? 0f : 1f;
        SetFloat(_aimIndicator, IsReady, ready);
        SetFloat(_rangeIndicator, IsReady, ready);
        // Only a skill that requires a valid position can show as invalid. For the attack range no
        // aim indicator is set, so the ramp has nothing to act on.
        bool invalid = _record is { requiresValidAimPosition: true } && !_validAimedPosition;
        SetFloat(_aimIndicator, RampNum, invalid ? InvalidRamp : ValidRamp);
    }

    private static Indicator Circle(Indicator indicator, float diameter) => Scaled(indicator, diameter, diameter);

    /// <summary>
    /// Hands back the indicator it was given, so callers can scale and choose it in one step.
    /// Height stays at 1.
    /// </summary>
    private static Indicator Scaled(Indicator indicator, float x, float z)
    {
        if (indicator.IsValid)
        {
            indicator.Transform!.LocalScale = new Vector3(x, 1f, z);
        }

        return indicator;
    }

    private static void Place(Indicator indicator, Vector3 position, Vector3? facing)
    {
        if (!indicator.IsValid)
        {
            return;
        }

        indicator.Transform!.Position = position;
        // Without a direction the last rotation is kept, because looking at its own position would
        // define no facing.
        if (facing is { } dir && dir != Vector3.Zero)
        {
            indicator.Transform.LookAt(position + dir);
        }
    }

    private static void SetFloat(Indicator indicator, string name, float value)
    {
        if (indicator.IsValid)
        {
            indicator.Material?.SetFloat(name, value);
        }
    }
}
