/*
 * Checks how a collider hit by a ray leads back to the entity view of its model. Two linked models
 * stand in a headless host, and one ray plus direct lookups cover a collider deep below the model,
 * one on the model itself and one with no link.
 */
using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm;

public sealed class EntitySelectTests : IDisposable
{
    private readonly TestHost _test = new();

    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_ray_hitting_a_collider_below_a_model_resolves_to_that_models_view()
    {
        var orcView = new TestEntityView(1);
        var wolfView = new TestEntityView(2);
        var orc = new SceneObject("orc", Host);
        // The collider sits two levels below the linked object (orc, rig, body), so resolving it
        // has to climb past a parent without a link.
        var body = new SceneObject("body", new SceneObject("rig", orc.Transform).Transform);
        body.AddComponent<BoxCollider>();
        var wolf = new SceneObject("wolf", Host);
        wolf.Transform.Position = new Vector3(5, 0, 0);
        wolf.AddComponent<BoxCollider>();
        OstrelEntitySelect link = OstrelEntitySelect.Link(orc, orcView);
        OstrelEntitySelect.Link(wolf, wolfView);
        Host.Step();

        // Room for four hits, so a second collider on the ray would raise the count instead of
        // being cut off.
        var hits = new RaycastHit[4];
        // The ray runs along +Z through the origin, where the orc stands; the wolf at x = 5 is off
        // its path, which gives the count of 1.
        int count = Host.Physics.RayCast(new Vector3(0, 0, -10), Vector3.UnitZ, hits);

        Assert.Equal(1, count);
        Assert.Same(orcView, OstrelEntitySelect.ResolveView(hits[0].Shape));
        Assert.Same(wolfView, OstrelEntitySelect.ResolveView(wolf.GetComponent<BoxCollider>()!));
        // A model that loads again keeps its one link, pointed at the view that loaded it.
        Assert.Same(link, OstrelEntitySelect.Link(orc, wolfView));
        var links = new List<OstrelEntitySelect>();
        orc.GetComponents(links);
        Assert.Single(links);
        Assert.Null(OstrelEntitySelect.ResolveView(new SceneObject("rock", Host).AddComponent<BoxCollider>()));
    }
}
