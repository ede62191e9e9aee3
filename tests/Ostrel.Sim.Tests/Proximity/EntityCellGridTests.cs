/*
 * Checks the cell grid's answers against a plain range test of each entity. A test lays out fake
 * entities in a list, calls Build with it and asks Near for a bit set of candidates, which Indices
 * turns back into list positions. Near may return too many entities but must not miss one in
 * reach, so most checks compare against a lower and an upper bound. Covers and Clear are checked
 * for how long a built grid stays valid for its list.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Proximity;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Proximity;

public sealed class EntityCellGridTests
{
    private static FakeEntity At(long id, float x, float z, float radius = 0.5f, float y = 0f)
    {
        var row = new EntityData { name = "hero" + id, type = "Hero", collisionDiameter = radius * 2f };
        return new FakeEntity(EntityType.Hero, row, id) { Position = new Vector3(x, y, z) };
    }

    private static List<int> Indices(ReadOnlySpan<ulong> bits)
    {
        var indices = new List<int>();
        for (int word = 0; word < bits.Length; word++)
        {
            // Bit b of word w stands for list position w * 64 + b, and rest &= rest - 1 drops the
            // lowest set bit. Word 1 holding binary 101 thus gives 64 and 66.
            for (ulong rest = bits[word]; rest != 0; rest &= rest - 1)
            {
                indices.Add((word << 6) + System.Numerics.BitOperations.TrailingZeroCount(rest));
            }
        }
        return indices;
    }

    /// <summary>Entities on a lattice a quarter of a cell apart, on and beside every cell boundary, over many cells.</summary>
    private static List<IEntity> Lattice(float from, float to, float step)
    {
        var entities = new List<IEntity>();
        long id = 1;
        for (float x = from; x <= to; x += step)
        {
            for (float z = from; z <= to; z += step)
            {
                // Arguments are evaluated left to right, so the radius sees the id after its
                // increment: the first entity has id 1 and radius (2 % 3) * 0.5 = 1, and the radii
                // then run 0, 0.5, 1 and so on.
                entities.Add(At(id++, x, z, radius: (id % 3) * 0.5f));
            }
        }
        return entities;
    }

    [Theory]
    [InlineData(40f, 40f, 6f)]
    [InlineData(8f, 8f, 6f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(16.001f, 23.999f, 7.5f)]
    [InlineData(-30f, 90f, 6f)]
    [InlineData(63.5f, -2f, 20f)]
    [InlineData(33f, 33f, 1000f)]
    public void Every_entity_within_reach_of_the_point_is_among_those_near_it_and_the_far_ones_are_not(float x, float z, float reach)
    {
        // Every second entity is offset by a sliver, so that positions fall on both sides of each boundary.
        List<IEntity> entities = Lattice(-20f, 80f, EntityCellGrid.PreferredCellSize / 4f);
        for (int i = 1; i < entities.Count; i += 2)
        {
            ((FakeEntity)entities[i]).Position += new Vector3(-0.0001f, 0f, 0.0001f);
        }
        var grid = new EntityCellGrid();
        grid.Build(entities);
        var point = new Vector3(x, 0f, z);

        // Range is measured to each entity's own radius, so the query is widened by the largest
        // one; with the bare reach a wide entity just outside it could be missed.
        List<int> near = Indices(grid.Near(point, reach + grid.MaxRadius));

        Assert.Equal(near.Order(), near);
        for (int i = 0; i < entities.Count; i++)
        {
            IEntity entity = entities[i];
            bool inRange = RangeUtils.IsPositionInRangeOfPosition(point, entity.Position, reach + entity.StaticData.collisionRadius);
            Vector3 gap = Vector3.Abs(entity.Position - point);
            // Cells are square, so distance is taken per axis, with the margin and one whole cell
            // as slack. An entity between the two bounds may be returned or not; neither assertion
            // below speaks about it.
            bool far = MathF.Max(gap.X, gap.Z) > reach + grid.MaxRadius + EntityCellGrid.SearchMargin + EntityCellGrid.PreferredCellSize;
            Assert.False(inRange && !near.Contains(i), $"entity {i} at {entity.Position} is within {reach} of {point} but not near it");
            Assert.False(far && near.Contains(i), $"entity {i} at {entity.Position} is far from {point} but near it");
        }
    }

    [Fact]
    public void A_hero_a_sliver_inside_the_reach_across_a_cell_boundary_is_near_and_one_outside_is_not_tested_at_all()
    {
        // The first two stretch the field to 100 by 100. From x = 42.5 a reach of 6 ends at 48.5,
        // exactly where the third stands, in the cell from 48 to 56; the fourth, at 57, is one
        // cell further. Indices are list positions, so the hero with id 3 is index 2.
        var entities = new List<IEntity> { At(1, 0f, 0f), At(2, 100f, 100f), At(3, 48.5f, 40f, radius: 0f), At(4, 57f, 40f, radius: 0f) };
        var grid = new EntityCellGrid();
        grid.Build(entities);

        // Cells of 8 from x = 0: the point is in the cell below 48, the hero exactly 6 from it in the next one.
        List<int> near = Indices(grid.Near(new Vector3(42.5f, 0f, 40f), 6f));

        Assert.Contains(2, near);
        Assert.DoesNotContain(3, near);
        Assert.DoesNotContain(0, near);
        Assert.DoesNotContain(1, near);
    }

    [Fact]
    public void Entities_at_positions_out_of_any_cell_are_near_every_point_and_a_point_out_of_the_cells_reaches_them_all()
    {
        var entities = new List<IEntity>
        {
            At(1, 10f, 10f),
            At(2, float.NaN, 0f),
            At(3, 2_000_000f, 5f),
            At(4, 12f, 12f, radius: float.PositiveInfinity),
            At(5, 500f, 500f),
        };
        var grid = new EntityCellGrid();
        grid.Build(entities);

        Assert.Equal([1, 2, 3], Indices(grid.Near(new Vector3(-900f, 0f, -900f), 1f)));
        Assert.Equal([1, 2, 3, 4], Indices(grid.Near(new Vector3(500f, 0f, 500f), 1f)));
        Assert.Equal([0, 1, 2, 3, 4], Indices(grid.Near(new Vector3(float.PositiveInfinity, 0f, 0f), 1f)));
        Assert.Equal([0, 1, 2, 3, 4], Indices(grid.Near(new Vector3(0f, 0f, 0f), float.PositiveInfinity)));
        // NaN is unlike infinity: the point or reach finds just the three entities that belong to
        // no cell, and misses entity 0 even when the query stands right on it.
        Assert.Equal([1, 2, 3], Indices(grid.Near(new Vector3(float.NaN, 0f, 0f), 1f)));
        Assert.Equal([1, 2, 3], Indices(grid.Near(new Vector3(10f, 0f, 10f), float.NaN)));
    }

    [Fact]
    public void More_entities_than_one_word_and_a_field_wider_than_the_grid_allows_keep_every_entity_in_reach_in_the_list_order()
    {
        // Spread so wide that the cells must grow beyond their preferred size.
        var entities = new List<IEntity>();
        for (int i = 0; i < 150; i++)
        {
            // Both factors share no divisor with 150, so each multiple of 400 from 0 to 59,600
            // occurs once as x and once as z. For i = 75 both remainders are 75, which puts that
            // entity at (30,000, 30,000), beside the two added below.
            entities.Add(At(i, (i * 7919 % 150) * 400f, (i * 104729 % 150) * 400f));
        }
        entities.Add(At(150, 30_000f, 30_000f));
        entities.Add(At(151, 30_004f, 29_997f));
        var grid = new EntityCellGrid();
        grid.Build(entities);

        var point = new Vector3(30_001f, 0f, 30_000f);
        List<int> near = Indices(grid.Near(point, 5f + grid.MaxRadius));

        List<int> inRange = Enumerable.Range(0, entities.Count)
            .Where(i => RangeUtils.IsPositionInRangeOfPosition(point, entities[i].Position, 5f + entities[i].StaticData.collisionRadius))
            .ToList();
        Assert.Equal([75, 150, 151], inRange);
        // Intersect keeps the order of near, so this proves both that nobody in range is missing
        // and that the order is the list's.
        Assert.Equal(inRange, near.Intersect(inRange));
        Assert.True(near.Count < entities.Count / 2);
    }

    [Fact]
    public void The_grid_covers_only_the_list_it_was_built_from_as_it_stood_until_it_is_cleared()
    {
        var entities = new List<IEntity> { At(1, 1f, 1f) };
        var grid = new EntityCellGrid();
        Assert.False(grid.Covers(entities));

        grid.Build(entities);
        Assert.True(grid.Covers(entities));
        // Coverage belongs to the list instance: a copy with the same entities is not covered, and
        // neither is the same list once it has grown.
        Assert.False(grid.Covers([.. entities]));

        entities.Add(At(2, 2f, 2f));
        Assert.False(grid.Covers(entities));

        grid.Build(entities);
        grid.Clear();
        Assert.False(grid.Covers(entities));
        Assert.Null(grid.Entities);
    }

    [Fact]
    public void An_empty_list_has_no_entity_near_any_point()
    {
        var grid = new EntityCellGrid();
        grid.Build([]);

        Assert.Empty(Indices(grid.Near(Vector3.Zero, 100f)));
        Assert.Empty(Indices(grid.Near(new Vector3(float.PositiveInfinity, 0f, 0f), 1f)));
    }
}
