/*
 * Checks the two scratch lists, one for entities and one for groups, that ScratchPadBuffer lends
 * out for temporary use. Every request on a thread returns the same list after clearing it, so a
 * caller loses its contents as soon as anyone on that thread asks again. EndTick clears both
 * without a new request.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm;

// The lists are kept per thread, so these tests run beside the others.
public class ScratchPadBufferTests
{
    [Fact]
    public void Taking_the_entity_list_again_returns_the_same_list_emptied()
    {
        var first = ScratchPadBuffer.GetCleanTemporaryEntityList();
        Assert.Empty(first);
        first.Add(new FakeEntity(EntityType.Monster, "m", -1));
        first.Add(new FakeEntity(EntityType.Monster, "m", -2));

        var second = ScratchPadBuffer.GetCleanTemporaryEntityList();
        Assert.Same(first, second);
        Assert.Empty(second);
        // Clearing a List keeps its capacity, so the reserved room for 1000 items survives reuse.
        Assert.True(second.Capacity >= 1000);
    }

    [Fact]
    public void Taking_the_group_list_again_returns_the_same_list_emptied()
    {
        var first = ScratchPadBuffer.GetCleanTemporaryEntityGroupList();
        first.Add(new FakeEntityGroup(-1));
        var second = ScratchPadBuffer.GetCleanTemporaryEntityGroupList();
        Assert.Same(first, second);
        Assert.Empty(second);
        Assert.True(second.Capacity >= 1000);
    }

    [Fact]
    public void EndTick_empties_both_lists_and_they_grow_past_their_starting_size()
    {
        var entities = ScratchPadBuffer.GetCleanTemporaryEntityList();
        var groups = ScratchPadBuffer.GetCleanTemporaryEntityGroupList();
        // 1500 items exceed the 1000 checked above, and the entity ids run from -1 to -1500.
        for (int i = 0; i < 1500; i++)
        {
            entities.Add(new FakeEntity(EntityType.Creep, "c", -i - 1));
            groups.Add(new FakeEntityGroup(-1));
        }
        Assert.Equal(1500, entities.Count);

        ScratchPadBuffer.EndTick();

        // The references taken before EndTick are read again, so the lists themselves must be
        // cleared, not replaced by new ones.
        Assert.Empty(entities);
        Assert.Empty(groups);
    }
}
