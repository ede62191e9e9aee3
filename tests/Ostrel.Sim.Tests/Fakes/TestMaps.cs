/*
 * Builds tile maps and entities for tests in tile coordinates. Draw and Open both end in Build,
 * which takes compressed collision data and also assigns the new map to the realm. Entity adds its
 * result to the realm it is given.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Fakes;

/// <summary>Tile maps drawn as text: rows[z][x], '#' impassable, anything else passable.</summary>
public static class TestMaps
{
    public static TileMap Draw(FakeRealm realm, params string[] rows)
    {
        int width = rows[0].Length;
        var cells = new List<int>(width * rows.Length);
        foreach (string row in rows)
        {
            // A row of another length would shift the cells after it in the flat list.
            Assert.Equal(width, row.Length);
            cells.AddRange(row.Select(c => c == '#' ? RealmData.CollisionImpassableValue : RealmData.CollisionPassableValue));
        }
        return Build(realm, width, rows.Length, RealmData.CompressCollisionData(cells));
    }

    /// <summary>
    /// A single run covers the whole map: 4 by 3 gives [12].
    /// </summary>
    public static TileMap Open(FakeRealm realm, int width, int height) => Build(realm, width, height, [width * height]);

    public static TileMap Build(FakeRealm realm, int width, int height, List<int> compressed)
    {
        var map = new TileMap(realm, width, height, compressed, new NavigationPathData([], []));
        realm.TileMap = map;
        return map;
    }

    /// <summary>
    /// Tile (2, 3) has its centre at (2.5, 0, 3.5).
    /// </summary>
    public static Vector3 Centre(int x, int z) => new(x + 0.5f, 0f, z + 0.5f);

    /// <summary>An entity of the realm with a collision diameter; neither blocking nor standing unless told.</summary>
    public static FakeEntity Entity(FakeRealm realm, long id, float collisionRadius = 0.4f, bool standing = false, bool blocksPathing = false)
    {
        var entity = new FakeEntity(EntityType.Monster, "unit", new UniqueId(id))
        {
            IsStandingOnTiles = standing,
            BlocksPathing = blocksPathing,
        };
        // The data holds a diameter, so a radius of 0.4 is stored as 0.8.
        entity.StaticData.collisionDiameter = collisionRadius * 2f;
        realm.Add(entity);
        return entity;
    }
}
