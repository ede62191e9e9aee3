/*
 * Runs StartGameSystemsTask against a bare RealmRoot object and inspects the scene tree it leaves
 * behind. The constructor binds that object as the context view before a test runs, because the
 * task takes no arguments and builds its systems under that view.
 */
using Models;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Systems;
using Tasks;
using Util;
using VO;

namespace Ostrel.Client.Tests.Tasks;

[Collection(GlobalStateCollection.Name)]
public sealed class StartGameSystemsTaskTests : IDisposable
{
    private readonly UserTaskBed _bed = new(localBackEnd: false);
    private readonly SceneObject _view;

    public StartGameSystemsTaskTests()
    {
        _view = new SceneObject("RealmRoot", _bed.Host);
        _bed.Bind<IContextInjects>(new ContextInjects { View = _view });
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_makes_the_systems_under_the_context_view_and_tracks_first_steps_only_in_an_active_realm(bool activeRealm)
    {
        // A null realm info stands for no active realm, the one input that differs between the two
        // cases.
        CallJournal.Override(_bed.RealmInfos, nameof(IRealmInfos.GetActiveRealmInfo), _ => activeRealm ? new RealmInfoVO { name = "realm_a" } : null);

        new StartGameSystemsTask().Execute();

        // Assert.Single also fails on a second child, so a system object created twice is caught.
        Transform systems = Assert.Single(Enumerable.Range(0, _view.Transform.ChildCount).Select(_view.Transform.GetChild));
        Assert.Equal(StartGameSystemsTask.SystemsName, systems.Owner.Name);
        Assert.NotNull(systems.Owner.GetComponent<GameModeSystem>());
        Transform world = Assert.Single(Enumerable.Range(0, systems.ChildCount).Select(systems.GetChild));
        Assert.Equal(nameof(WorldObjectsSystem), world.Owner.Name);
        Assert.NotNull(world.Owner.GetComponent<WorldObjectsSystem>());
        Assert.Equal(activeRealm, systems.Owner.GetComponent<TrackFTUEEventsSystem>() is not null);
    }
}
