/*
 * Exercises Team with fake entities and spawners: its tower and tower health, its list of hero
 * spawners, and the way an alliance id reaches members. Adding takes effect at once, while a
 * despawning member is dropped by BeginTick, so tests set LifeCycle first and then call it.
 * Membership is often read indirectly, by calling SetAllianceId and looking at who received the
 * new id.
 */
using Ostrel.TestSupport;
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm;

public sealed class TeamTests
{
    [Fact]
    public void A_new_team_has_full_tower_health_no_tower_and_no_alliance()
    {
        var team = new Team();
        Assert.Equal((1f, null, UniqueId.Invalid), (team.TowerPercentHealth, team.Tower, team.AllianceId));
        Assert.Empty(team.TeamHeroSpawners);
    }

    [Fact]
    public void A_second_tower_replaces_the_first_and_takes_its_health_both_staying_members()
    {
        var team = new Team();
        var first = Tower(-1, 0.8f);
        var second = Tower(-2, 0.57f);
        team.AddEntityToTeam(first);
        Assert.Equal(0.8f, team.TowerPercentHealth);
        team.AddEntityToTeam(second);

        Assert.Same(second, team.Tower);
        Assert.Equal(0.57f, team.TowerPercentHealth);
        Assert.Same(team, first.Team);
        // Both towers receive the id, which shows that the replaced one is still a member although
        // Tower no longer refers to it.
        team.SetAllianceId(3);
        Assert.Equal([new UniqueId(3), new UniqueId(3)], new[] { first.AllianceId, second.AllianceId });
    }

    [Fact]
    public void A_despawning_tower_leaves_at_the_next_begin_and_the_tower_health_keeps_its_value()
    {
        var team = new Team();
        var tower = Tower(-1, 0.4f);
        team.AddEntityToTeam(tower);
        // Differs from the tower's own 0.4, so the check after the tick can tell a kept value from
        // one read again from the tower.
        team.TowerPercentHealth = 0.25f;
        tower.LifeCycle = EntityLifeCycle.DeSpawning;

        team.BeginTick(default);

        Assert.Null(team.Tower);
        Assert.Equal(0.25f, team.TowerPercentHealth);
        // The tower has left by now, so the new id must not reach it.
        team.SetAllianceId(9);
        Assert.Equal(UniqueId.Invalid, tower.AllianceId);
    }

    [Fact]
    public void Binding_an_alliance_rebinds_members_and_creep_spawners_and_later_members_take_the_current_one()
    {
        var team = new Team();
        var member = new FakeEntity(EntityType.Match, "flag", -1);
        var creeps = new FakeSpawner("lane", new Vector3(1, 0, 1));
        // A spawner that answers with defaults and is not a FakeSpawner. Nothing is read back from
        // it; adding it and binding an alliance must simply not throw.
        var other = InterfaceFake.Create<Qo.Sim.Spawner.ISpawnerInstance>(UnansweredCall.ReturnsDefault, (_, _) => null);
        team.AddEntityToTeam(member);
        team.AddSpawnerToTeam(creeps);
        team.AddSpawnerToTeam(other);

        team.SetAllianceId(4);
        // Added after the binding, so it has to get id 4 on joining, without another
        // SetAllianceId.
        var late = new FakeEntity(EntityType.Teleporter, "portal", -2);
        team.AddEntityToTeam(late);
        var lateCreeps = new FakeSpawner("lane2", new Vector3(2, 0, 2));
        team.AddSpawnerToTeam(lateCreeps);

        Assert.Equal(
            [new UniqueId(4), new UniqueId(4), new UniqueId(4), new UniqueId(4)],
            new[] { member.AllianceId, creeps.AllianceId, late.AllianceId, lateCreeps.AllianceId });
        // A second binding must also reach a spawner that was added after the first one.
        team.SetAllianceId(6);
        Assert.Equal(new UniqueId(6), lateCreeps.AllianceId);
    }

    [Theory]
    [InlineData(EntitySpecificType.Spawner, true)]
    [InlineData(EntitySpecificType.SpawnerTeam, true)]
    [InlineData(EntitySpecificType.PortalExit, false)]
    public void Hero_spawner_entities_are_listed_and_stay_listed_after_they_despawn(EntitySpecificType kind, bool listed)
    {
        var team = new Team();
        // The type is Teleporter in all three cases, so PortalExit shows that the specific type
        // decides the listing.
        var spawner = new FakeEntity(EntityType.Teleporter, "spawn", -1) { EntitySpecificType = kind };
        team.AddEntityToTeam(spawner);
        spawner.LifeCycle = EntityLifeCycle.DeSpawning;
        team.BeginTick(default);
        Assert.Equal(listed, team.TeamHeroSpawners.Contains(spawner));
    }

    [Fact]
    public void Members_without_ownership_or_a_tower_without_health_are_taken_without_failing()
    {
        var team = new Team();
        // Without ownership the entity cannot take the alliance id, and with no health set, unlike
        // in Tower below, the team keeps its initial tower health of 1.
        var bare = new FakeEntity(EntityType.Tower, "ruin", -1) { HasOwnership = false };
        team.AddEntityToTeam(bare);
        team.SetAllianceId(2);
        Assert.Same(bare, team.Tower);
        Assert.Equal(1f, team.TowerPercentHealth);
        Assert.Equal(UniqueId.Invalid, bare.AllianceId);
    }

    private static FakeEntity Tower(long id, float healthPercent) =>
        new(EntityType.Tower, "tower", id) { HasHealth = true, HealthPercent = healthPercent };
}
