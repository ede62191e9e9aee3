using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using UI.Realm;
using Util;
using Util.Dispatcher;

namespace UI.Shared;

/// <summary>
/// The desktop mouse cursor of a realm: the attack picture over an enemy unit, the loot picture over a loot drop, the
/// default picture elsewhere and over the UI. After each change it waits out a cool-down of frame time before it
/// looks again.
/// </summary>
public sealed class CursorIconHandler : Component
{
    /// <summary>Seconds of frame time after a change before the cursor is evaluated again.</summary>
    public const float cooldownPeriod = 100f;

    public CursorDataAsset? cursorData;

    // No operation sets another targeting mode; the pointer is read as in the unset one.
    internal SkillTargetMode _targetingMode = SkillTargetMode.NotSet;
    internal CursorData _currentCursor;
    public float cooldownCountdown;

    /// <summary>The scene context's event dispatcher; set by the context, not used by the cursor itself.</summary>
    public IVRDispatcher? Dispatcher { get; set; }

    public CursorData CurrentCursor => _currentCursor;

    public void ChangeCursorAndCoolDown(CursorData cursor)
    {
        if (ReferenceEquals(cursor.texture, _currentCursor.texture))
        {
            return;
        }

        _currentCursor = cursor;
        Host?.Cursor.SetCursor(cursor.texture, cursor.hotSpot);
        cooldownCountdown = cooldownPeriod;
    }

    protected override void OnUpdate()
    {
        if (cooldownCountdown > 0f)
        {
            cooldownCountdown -= (float)Host!.Time.DeltaTime;
            if (cooldownCountdown > 0f)
            {
                return;
            }
        }

        if (cursorData is null)
        {
            return;
        }

        ChangeCursorAndCoolDown(ChooseCursor(cursorData));
    }

    // The picture is the platform's, not the scene's: a realm that goes must not leave its cursor to the next scene.
    protected override void OnDestroyed()
    {
        if (_currentCursor.texture is not null)
        {
            Host?.Cursor.SetCursor((Texture?)null, Vector2.Zero);
            _currentCursor = default;
        }
    }

    private static CursorData ChooseCursor(CursorDataAsset cursors)
    {
        OstrelInputManager? input = OstrelInputManager.Instance;
        if (input is null || input.IsOverGUI)
        {
            return cursors.defaultCursorData;
        }

        if (!TargetingUtility.GetClosestHit(input.CurrentCursorPosition, out SceneObject? hit, 0f)
            || hit?.GetComponentInParent<OstrelEntitySelect>(includeInactive: true)?.EntityView is not { } view)
        {
            return cursors.defaultCursorData;
        }

        switch (view.EntityType)
        {
            case EntityType.Creep:
            case EntityType.Hero:
            case EntityType.Summon:
            case EntityType.Tower:
                return TargetingUtility.IsSkillTargetableEnemiesCondition(view) ? cursors.attackCursorData : cursors.defaultCursorData;
            case EntityType.Monster:
            case EntityType.Prop:
                return view.LifeCycle <= EntityViewLifeCycle.Expiring ? cursors.attackCursorData : cursors.defaultCursorData;
            case EntityType.LootDrop:
                return cursors.lootCursorData;
            default:
                return cursors.defaultCursorData;
        }
    }
}
