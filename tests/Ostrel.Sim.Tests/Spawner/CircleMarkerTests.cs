/*
 * Checks how a circle marker decides whether heroes stand within it, by adding fake heroes to a
 * test realm and asking with the "all heroes" flag on and off. Each test gets a fresh realm and a
 * marker of radius 2 at x 10, z 10. Heroes differ only in x, so their distance is simply x minus
 * 10.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Spawner;

/// <summary>Whether heroes stand inside a circle marker, for one alliance or all, any or every hero.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CircleMarkerTests : IDisposable
{
    private static readonly UniqueId Red = new(100);
    private static readonly UniqueId Blue = new(200);
    private readonly RealmTestBed _bed = new();
    private readonly CircleMarker _marker;

    public CircleMarkerTests()
    {
        _marker = new CircleMarker("gate", new Vector3(10f, 0f, 10f), _bed.Realm, 2f);
    }

    public void Dispose() => _bed.Dispose();

    private void Hero(long id, UniqueId alliance, float x)
    {
        FakeEntity hero = _bed.AddEntity("hero" + id, id, EntityType.Hero);
        hero.AllianceId = alliance;
        hero.Position = new Vector3(x, 0f, 10f);
    }

    /// <summary>
    /// An empty realm answers false even to the "all" question, unlike a realm whose heroes belong
    /// only to other alliances.
    /// </summary>
    [Fact]
    public void Without_heroes_in_the_realm_both_questions_answer_false()
    {
        Assert.False(_marker.AreHeroesWithinMarker(Red, allHeroesOfAlliance: true));
        Assert.False(_marker.AreHeroesWithinMarker(UniqueId.Invalid, allHeroesOfAlliance: false));
    }

    /// <summary>
    /// Blue without heroes fails "any" but passes "all", because no hero of Blue stands outside.
    /// </summary>
    [Theory]
    // Red: one hero inside (x 11), one outside (x 20); Blue has no hero here; 0 asks of every hero.
    [InlineData(100L, false, true)]
    [InlineData(100L, true, false)]
    [InlineData(200L, false, false)]
    [InlineData(200L, true, true)]
    [InlineData(0L, false, true)]
    [InlineData(0L, true, false)]
    public void Any_or_all_of_the_alliances_heroes_are_counted_against_the_squared_radius(long alliance, bool all, bool expected)
    {
        Hero(1, Red, 11f);
        Hero(2, Red, 20f);

        Assert.Equal(expected, _marker.AreHeroesWithinMarker(new UniqueId(alliance), all));
    }

    [Fact]
    public void A_hero_on_the_rim_is_inside()
    {
        // The distance 12 - 10 equals the radius, so 4 compared with 4 must count as inside.
        Hero(1, Blue, 12f);

        Assert.True(_marker.AreHeroesWithinMarker(Blue, allHeroesOfAlliance: true));
        Assert.True(_marker.AreHeroesWithinMarker(Blue, allHeroesOfAlliance: false));
    }
}
