using System.Numerics;
using Realm.Entities;

namespace Util;

/// <summary>Sorts entity views by the distance of their visual positions to a point, the nearest first.</summary>
public sealed class EntityDistanceComparer : IComparer<IEntityView>
{
    private Vector3 _sortPoint;

    public void SetSortPoint(Vector3 point) => _sortPoint = point;

    public int Compare(IEntityView? x, IEntityView? y)
    {
        if (x is null || y is null)
        {
            return 0;
        }

        float distanceX = Vector3.DistanceSquared(x.VisualPosition, _sortPoint);
        float distanceY = Vector3.DistanceSquared(y.VisualPosition, _sortPoint);
        return distanceX > distanceY ? 1 : distanceX < distanceY ? -1 : 0;
    }
}
