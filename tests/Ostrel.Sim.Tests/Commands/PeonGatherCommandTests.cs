/*
 * Sends "peon-gather" and "peon-recall" requests as JSON through the command factory and checks
 * the peons, jobs and log entries they leave in the realm. The constructor first sets up what a
 * valid request needs: a peon row, an idle hero and an active resource. The helpers then build the
 * JSON, create the command and execute it on that realm. A refused request must leave the realm
 * with no peon and no queued job.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>"peon-gather" checks the back end's peon id and gather index before it spawns anything.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PeonGatherCommandTests : IDisposable
{
    /// <summary>
    /// This id and the resource's also serve as ids already taken in the test of refused peon ids.
    /// </summary>
    private const long HeroId = 7;
    private const long ResourceId = 500;
    private readonly LogCapture _log = new();
    /// <summary>
    /// Both gather tables have two entries, so 0 and 1 are the valid gather indices.
    /// </summary>
    private readonly WorldObjectBed _bed = new(new ConstantData
    {
        realmMonsterSpawnRange = 3f,
        peonUnit = "peon",
        gatherRatesPerMinute = [60f, 120f],
        gatherMinutes = [2f, 1f],
    });

    public PeonGatherCommandTests()
    {
        _bed.Row("peon", EntityType.Peon, 0.6f);
        WorldObjectBed.Set(_bed.Add(_bed.Row("hero", EntityType.Hero), HeroId, new Vector3(40.5f, 0f, 40.5f), ownerId: 42), EntityStateType.Idle);
        EntityData patch = _bed.Row("gold_patch", EntityType.Resource, 2f, nameof(EntitySpecificType.ResourceGold));
        patch.resourceAmount = 100;
        WorldObjectBed.Set(_bed.Add(patch, ResourceId, new Vector3(20.5f, 0f, 20.5f)), EntityStateType.ResourceActive);
    }

    public void Dispose()
    {
        // The bed goes first, so the log capture, which was created before it, also outlives it.
        _bed.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// In a raw string opened with two dollar signs, double braces insert values and single braces
    /// are plain JSON.
    /// </summary>
    private bool Gather(long peonId, int gatherIndex, long resourceId = ResourceId) =>
        Run("peon-gather", $$"""{"heroId":{{HeroId}},"peonId":{{peonId}},"resourceId":{{resourceId}},"gatherIndex":{{gatherIndex}}}""");

    private bool Run(string name, string json)
    {
        // Calls on this context return default values, so the command has to work from the JSON
        // and the realm alone.
        IServerContext context = InterfaceFake.Create<IServerContext>(UnansweredCall.ReturnsDefault, (_, _) => null);
        return RealmCommandFactory.CreateCommand(context, name, JsonNode.Parse(json))!.Execute(_bed.Realm);
    }

    private int Peons => _bed.Realm.GetEntitiesOfType(EntityType.Peon).Count;

    [Fact]
    public void A_valid_request_spawns_a_gathering_peon_and_queues_its_job()
    {
        Assert.True(Gather(9, 1));

        IEntity peon = _bed.Realm.GetEntity(9)!;
        Assert.Equal(EntityStateType.PeonGather, peon.StateMachine!.ActiveState);
        Assert.Same(peon, Assert.Single(_bed.Jobs("SendPeonSpawn"))[0]);
    }

    [Fact]
    public void A_peon_recalled_by_the_back_end_leaves_and_its_resource_stops_counting_it()
    {
        Gather(9, 1);
        _bed.Tick();

        Assert.True(Run("peon-recall", """{"peonId":9}"""));

        ResourceComponent patch = _bed.Realm.GetEntity(ResourceId)!.GetComponent<ResourceComponent>()!;
        Assert.Equal((0, 0f), (patch.NumGatheringPeons, patch.DepletionRatePerMinute));
        // The recalled peon is still in the realm while it despawns, yet its resource must already
        // have stopped counting it.
        Assert.Equal(EntityLifeCycle.DeSpawning, _bed.Realm.GetEntity(9)!.LifeCycle);
        Assert.Single(_bed.Jobs("SendPeonDeSpawn"));
    }

    /// <summary>
    /// The rows cover one below the first index, the table length itself, and the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void A_gather_index_outside_the_gather_tables_is_refused_before_anything_spawns(int gatherIndex)
    {
        Assert.False(Gather(9, gatherIndex));

        Assert.True(_log.Contains($"Refusing peon 9: gather index {gatherIndex} is outside the gather tables!", QoLogLevel.Error));
        Assert.Equal(0, Peons);
        Assert.Empty(_bed.Bed.Jobs);
    }

    /// <summary>
    /// Index 1 still exists among the rates but no longer among the minutes, so it is refused.
    /// Index 0 exists in both and spawns its peon.
    /// </summary>
    [Fact]
    public void Gather_tables_of_different_lengths_allow_only_the_indices_both_have()
    {
        _bed.Bed.Constants.gatherMinutes = [2f];

        Assert.False(Gather(9, 1));
        Assert.True(Gather(10, 0));
    }

    /// <summary>
    /// Zero and negative ids are not permanent, while 7 and 500 already belong to the hero and the
    /// resource. Gather index 0 is valid, so only the id can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(HeroId)]
    [InlineData(ResourceId)]
    public void A_peon_id_that_is_not_a_free_permanent_id_is_refused_before_anything_spawns(long peonId)
    {
        Assert.False(Gather(peonId, 0));

        Assert.True(_log.Contains($"Refusing peon {peonId}: the id is not a permanent id free in the realm!", QoLogLevel.Error));
        Assert.Equal(0, Peons);
        Assert.Empty(_bed.Bed.Jobs);
    }

    [Fact]
    public void A_resource_id_that_names_no_resource_fails_before_the_peon_spawns()
    {
        // The hero's id names an entity that is present but is no resource. This case throws
        // instead of returning false, and it must do so before the peon is added.
        Assert.Throws<InvalidOperationException>(() => Gather(9, 0, resourceId: HeroId));

        Assert.Equal(0, Peons);
        Assert.Empty(_bed.Bed.Jobs);
    }
}
