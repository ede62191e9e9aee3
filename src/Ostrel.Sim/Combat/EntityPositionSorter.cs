using System.Numerics;
using Qo.Sim.Entity;

namespace Qo.Sim.Combat;

/// <summary>Orders entities nearest first from a point by squared distance; equal distances in no defined order.</summary>
public sealed class EntityPositionSorter : IComparer<IEntity>
{
    private Vector3 _sortPosition;

    public EntityPositionSorter()
    {
        Comparison = Compare;
    }

    /// <summary>The same order as one cached delegate: sorting through the comparer interface makes a new delegate per sort.</summary>
    public Comparison<IEntity> Comparison { get; }

    public void SetSortPosition(Vector3 position) => _sortPosition = position;

    public int Compare(IEntity? a, IEntity? b)
    {
        float da = RangeUtils.DistanceSquared(a!.Position, _sortPosition);
        float db = RangeUtils.DistanceSquared(b!.Position, _sortPosition);
        return da < db ? -1 : da > db ? 1 : 0;
    }
}
