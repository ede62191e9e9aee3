using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Proximity;

/// <summary>
/// Heroes and heroes' summons standing in brush are seen only by their own alliance and by the alliances of
/// the others in the same brush; everyone else stays visible to all.
/// </summary>
public sealed class BrushProximitySystem : IProximitySystem, IHoldsEntities
{
    private readonly IRealm _realm;

    // Kept from tick to tick: an entity leaves its brush's list only when a later tick finds it elsewhere.
    private readonly Dictionary<byte, List<IEntity>> _entitiesInBrushes = new();
    private readonly List<IEntity> _entitiesScratchList = new(100);

    public BrushProximitySystem(IRealm realm)
    {
        _realm = realm;
    }

    public void BeginTick(SimTime simTime)
    {
        List<IEntity> tracked = _entitiesScratchList;
        tracked.Clear();
        tracked.AddRange(_realm.GetEntitiesOfType(EntityType.Hero));
        IReadOnlyList<IEntity> summons = _realm.GetEntitiesOfType(EntityType.Summon);
        for (int i = 0; i < summons.Count; i++)
        {
            if (summons[i].GetComponent<SummonComponent>()?.Summoner?.EntityType == EntityType.Hero)
            {
                tracked.Add(summons[i]);
            }
        }

        for (int i = 0; i < tracked.Count; i++)
        {
            UpdateBrush(tracked[i]);
        }

        for (int i = 0; i < tracked.Count; i++)
        {
            IEntity entity = tracked[i];
            byte brushId = entity.GetComponent<StatusComponent>()?.GetBrush() ?? 0;
            if (brushId == 0 || !_entitiesInBrushes.TryGetValue(brushId, out List<IEntity>? inBrush))
            {
                continue;
            }
            for (int j = 0; j < inBrush.Count; j++)
            {
                inBrush[j].SetAllianceVisibility(entity.AllianceId);
            }
        }
        tracked.Clear();
    }

    // A member that left stays in its brush's list: only a tick that finds it elsewhere takes it out.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach (List<IEntity> inBrush in _entitiesInBrushes.Values)
        {
            pass.Hold(inBrush);
        }
        pass.Hold(_entitiesScratchList);
    }

    private void UpdateBrush(IEntity entity)
    {
        byte newBrushId = 0;
        if (entity.LifeCycle == EntityLifeCycle.Active)
        {
            // The point check looks at the tiles under a circle of radius 1 around the entity.
            TileMapUtils.IsInsideBrush(out newBrushId, entity, entity.Position, true);
        }
        entity.ClearAllianceVisibility();
        StatusComponent? status = entity.GetComponent<StatusComponent>();
        if (status is null)
        {
            return;
        }
        byte oldBrushId = status.GetBrush();
        if (newBrushId == oldBrushId)
        {
            return;
        }
        status.SetBrush(newBrushId);
        if (oldBrushId != 0)
        {
            RealmLog.Debug($"[Brush] Entity:{entity.Id} out of brush.");
            if (_entitiesInBrushes.TryGetValue(oldBrushId, out List<IEntity>? oldList))
            {
                oldList.Remove(entity);
            }
        }
        if (newBrushId != 0)
        {
            RealmLog.Debug($"[Brush] Entity:{entity.Id} in brush:{newBrushId}");
            if (!_entitiesInBrushes.TryGetValue(newBrushId, out List<IEntity>? newList))
            {
                newList = new List<IEntity>(10);
                _entitiesInBrushes[newBrushId] = newList;
            }
            newList.Add(entity);
        }
    }
}
