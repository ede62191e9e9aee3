using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Map;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The trigger at rest, on. A blocker leaves the tile map so its tiles open; a brush leaves it and paints its
/// brush id onto the tiles it covers, merging every brush it overlaps into one id so a bush made of several
/// brushes hides as one.
/// </summary>
public sealed class TriggerActiveEntityState : EntityStateBase
{
    private const float BrushCentreRadius = 0.1f;

    // Realm thread only; reused so an activation allocates nothing.
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static HashSet<byte>? t_overlappedBrushes;

    private static HashSet<byte> OverlappedBrushes => t_overlappedBrushes ??= new();

    private readonly TriggerComponent? _triggerComponent;

    public TriggerActiveEntityState(IEntity entity)
        : base(entity)
    {
        _triggerComponent = entity.GetComponent<TriggerComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        switch (_entity.EntitySpecificType)
        {
            case EntitySpecificType.TriggerBlocker:
                _entity.RemoveFromTileMap();
                break;
            case EntitySpecificType.Brush:
                _entity.RemoveFromTileMap();
                PaintBrush();
                break;
        }
        if (_triggerComponent is not null)
        {
            _triggerComponent.TriggerState = TriggerState.Active;
        }
    }

    public override void UpdateState(SimTime simTime)
    {
    }

    private void PaintBrush()
    {
        TileMap tileMap = _realm.TileMap;
        OverlappedBrushes.Clear();
        TileMapUtils.GetBrushesInEntityCollisionRadius(_entity, OverlappedBrushes, out byte first);
        if (OverlappedBrushes.Count >= 2)
        {
            foreach (IEntity brush in _realm.GetEntitiesOfType(EntityType.Trigger, EntitySpecificType.Brush))
            {
                byte brushId = (byte)tileMap.GetTileMapFlags(brush.Position, BrushCentreRadius);
                if (brushId == first || !OverlappedBrushes.Contains(brushId))
                {
                    continue;
                }
                float radius = brush.StaticData.collisionRadius;
                tileMap.RemoveTilePropertyFlags(brush.Position, radius, TilePropertyFlags.Brush);
                tileMap.SetTilePropertyFlags(brush.Position, radius, (TilePropertyFlags)first);
            }
        }
        if (first == 0)
        {
            first = _realm.GetNextBrushId();
        }
        tileMap.SetTilePropertyFlags(_entity.Position, _entity.StaticData.collisionRadius, (TilePropertyFlags)first);
    }
}
