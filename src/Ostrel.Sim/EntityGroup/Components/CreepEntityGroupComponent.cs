using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>
/// Keeps a lane-creep wave's targets fresh: scans around its first member every 100 ms and forgets
/// targets that stray from the lane between the wave's spawner and its game-mode destination.
/// </summary>
public sealed class CreepEntityGroupComponent : IEntityGroupComponent
{
    /// <summary>How far from its first member a wave notices enemies.</summary>
    public const float ScanRange = 18f;

    /// <summary>How far a target may stand from the lane line before the wave forgets it.</summary>
    public const float MaxDistanceFromLane = 16f;

    private readonly IEntityGroup _entityGroup;
    private Vector3 _spawnerPosition;
    private UniqueId _allianceId;
    private long _checkTargetsSimTimeMs;

    public CreepEntityGroupComponent(IEntityGroup entityGroup)
    {
        _entityGroup = entityGroup;
        _checkTargetsSimTimeMs = SimTimeConstants.GetNextTargetScanStartSimTimeMs();
    }

    public EntityGroupComponentType ComponentType => EntityGroupComponentType.Creep;

    /// <summary>Its end of tick does nothing.</summary>
    public bool EndTickRestsWhileMembersSleep => true;

    /// <summary>Where the wave came from and whom it fights for; every current member takes the alliance.</summary>
    public void SetAlliance(Vector3 spawnerPosition, UniqueId allianceId)
    {
        _spawnerPosition = spawnerPosition;
        _allianceId = allianceId;
        foreach (IEntity member in _entityGroup.Members)
        {
            if (member.GetComponent<OwnershipComponent>() is { } ownership)
            {
                ownership.AllianceId = allianceId;
            }
        }
    }

    public void ScanForTargets(IEntity member)
    {
        List<IEntity> found = _entityGroup.Realm.Parts.FindTargetsInRangeOfCaster(member, ScanRange, false, TargetType.Enemy);
        if (found.Count > 0 && _entityGroup.GetComponent<TargetsEntityGroupComponent>() is { } targets)
        {
            targets.AddTargets(found);
        }
    }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        TargetsEntityGroupComponent? targets = _entityGroup.GetComponent<TargetsEntityGroupComponent>();
        if (_entityGroup.Members.Count == 0)
        {
            targets?.RemoveAllTargets();
            return;
        }
        if (simTime.CurrentSimTimeMs >= _checkTargetsSimTimeMs)
        {
            ScanForTargets(_entityGroup.Members[0]);
            _checkTargetsSimTimeMs = simTime.CurrentSimTimeMs + SimTimeConstants.CreepTargetScanCoolDownSimTimeMs;
        }
        if (targets is null || !_entityGroup.Realm.GameMode.GetDestination(_allianceId, out Vector3 destination))
        {
            return;
        }
        var lane = (Start: _spawnerPosition, End: destination);
        targets.RemoveTargetsWhere(lane, static (line, target) => DistanceFromLane(line.Start, line.End, target.Position) > MaxDistanceFromLane);
    }

    public void EndTick()
    {
    }

    /// <summary>The distance in the x-z plane from <paramref name="position"/> to the line through the two lane ends.</summary>
    public static float DistanceFromLane(Vector3 start, Vector3 end, Vector3 position) =>
        MathF.Abs((start.Z - end.Z) * (position.X - start.X) + (end.X - start.X) * (position.Z - start.Z))
        / MathF.Sqrt((end.X - start.X) * (end.X - start.X) + (start.Z - end.Z) * (start.Z - end.Z));
}
