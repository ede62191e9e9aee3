/*
 * Exercises how exit portals are placed in a realm, when a hero counts as within a teleporter's
 * charge range, and which teleporter is picked as nearest. The placement tests fill a test realm,
 * call the utility and read the result back from the realm by the tag "exit". The range and
 * nearest tests mostly work on entities built by hand.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Utils;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Utils;

[Collection(GlobalStateCollection.Name)]
public sealed class TeleporterUtilsTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each row starts with a realm
    /// of its own and no portals from an earlier row are counted.
    /// </summary>
    private readonly RealmTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static EntityData Portal(float diameter = 2f) => new() { name = "exit_portal", type = "Teleporter", specificType = "PortalExit", collisionDiameter = diameter };

    private void AddHeroes(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The ids run down from -100, clear of the small negative ids that other tests here
            // give their entities.
            _bed.AddEntity("hero" + i, -100 - i, EntityType.Hero);
        }
    }

    private List<IEntity> Portals() => _bed.Realm.GetEntitiesOfType(EntityType.Teleporter, "exit");

    /// <summary>
    /// With four heroes, one negative bound is enough to switch to one portal per hero: -1 and 3
    /// give 4, not a number up to 3. Bounds of 2 and 2 leave nothing to draw and give 2.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 4)]
    [InlineData(-1, 3, 4)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 0, 0)]
    public void Exit_portals_are_one_per_hero_when_a_bound_is_negative_else_the_count_asked_for(int min, int max, int expected)
    {
        AddHeroes(4);

        TeleporterUtils.CreateTeleporterPortals(_bed.Realm, "exit", Portal(), new Vector3(32, 0, 24), 10f, min, max);

        List<IEntity> portals = Portals();
        Assert.Equal(expected, portals.Count);
        Assert.All(portals, portal =>
        {
            Assert.True(Vector3.Distance(portal.Position, new Vector3(32, 0, 24)) <= 10f + 1.5f);
            Assert.Equal(["exit"], portal.Tags);
        });
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void A_drawn_count_lies_between_the_bounds(int min, int max)
    {
        // No heroes are added, so the count can only come from the bounds, which may be given in
        // either order. One draw is made per row, so this checks the range and not the spread.
        TeleporterUtils.CreateTeleporterPortals(_bed.Realm, "exit", Portal(), new Vector3(32, 0, 24), 10f, min, max);

        Assert.InRange(Portals().Count, 1, 3);
    }

    [Fact]
    public void A_portal_without_a_walkable_spot_is_skipped_with_a_warning()
    {
        using var capture = new LogCapture();

        // Both bounds are 2, so two portals are tried and each must log its own warning; one
        // failure does not end the loop.
        TeleporterUtils.CreateTeleporterPortals(_bed.Realm, "exit", Portal(), new Vector3(-50, 0, -50), 1f, 2, 2);

        Assert.Empty(Portals());
        Assert.Equal(2, capture.Entries.Count(entry => entry.Level == QoLogLevel.Warn && entry.Message.Contains("Unable to find clear spot for realm exit 'exit_portal'!", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With both diameters 1 and a range of 1, distance 2 is in and 2.5 is out. That fits the range
    /// plus both radii, 1 + 0.5 + 0.5, with the limit itself included. A charge time of 0 lets even
    /// distance 40 pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 40f, true)]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(1f, 1f, 2.5f, false)]
    public void A_teleporter_that_needs_no_charging_is_always_in_charge_range(float chargeSec, float chargeRange, float distance, bool inRange)
    {
        FakeEntity hero = _bed.AddEntity("hero", -1, EntityType.Hero);
        hero.Position = new Vector3(5, 0, 5);
        hero.StaticData.collisionDiameter = 1f;
        var row = new EntityData { name = "portal", collisionDiameter = 1f, teleportChargeDurationSec = chargeSec, teleportChargeRange = chargeRange };
        var teleporter = new FakeEntity(EntityType.Teleporter, row, -2) { Position = new Vector3(5 + distance, 0, 5) };

        Assert.Equal(inRange, TeleporterUtils.IsWithinTeleporterChargeRange(hero, teleporter));
    }

    private static FakeEntity Teleporter(long id, Vector3 position, TeleporterState state)
    {
        var teleporter = new FakeEntity(EntityType.Teleporter, "portal" + id, id) { Position = position };
        teleporter.Components.Add(new FakeComponent(teleporter, EntityComponentType.Teleporter) { TeleporterState = state });
        return teleporter;
    }

    [Fact]
    public void The_nearest_active_teleporter_skips_disabled_ones_and_the_first_of_equally_near_ones_wins()
    {
        FakeEntity disabled = Teleporter(-1, new Vector3(1, 0, 0), TeleporterState.Disabled);
        FakeEntity first = Teleporter(-2, new Vector3(3, 0, 0), TeleporterState.Active);
        FakeEntity tie = Teleporter(-3, new Vector3(-3, 0, 0), TeleporterState.Charging);
        FakeEntity far = Teleporter(-4, new Vector3(9, 0, 0), TeleporterState.NotSet);

        // The far one is listed first and the disabled one is nearest, so neither list order alone
        // nor distance alone gives the right answer. At equal distance 3, the earlier entry is
        // kept.
        Assert.Same(first, TeleporterUtils.GetNearestActiveTeleporter(Vector3.Zero, [far, disabled, first, tie]));
        Assert.Null(TeleporterUtils.GetNearestActiveTeleporter(Vector3.Zero, []));
        Assert.Null(TeleporterUtils.GetNearestActiveTeleporter(Vector3.Zero, [disabled]));
    }
}
