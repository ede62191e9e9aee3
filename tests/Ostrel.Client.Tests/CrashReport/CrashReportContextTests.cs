/*
 * Checks the static functions that copy the current user, hero, realm scene and network state into
 * the scope of the bound crash report client. Each test calls them and then reads the contexts,
 * tags, user or breadcrumbs of a local client. The functions keep state between calls, so the
 * constructor resets it before binding the client, and Dispose resets it again once the world is
 * gone.
 */
using CrashReport;
using global::Models;
using global::Models.Implementation;
using global::Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Platform;
using Qo.DataTypes;
using Qo.StaticData;
using VO;
using static CrashReport.CrashReportContext;

namespace Ostrel.Client.Tests.CrashReport;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel with each other, which matters here
/// because the functions under test share static state.
/// </summary>
[Collection(Ostrel.TestSupport.GlobalStateCollection.Name)]
public sealed class CrashReportContextTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly LocalCrashReportClient _client = new();

    public CrashReportContextTests()
    {
        // Without this, a network state remembered from an earlier test could make the first
        // report here look unchanged, and no tag would be set.
        ResetForTests();
        _world.Bind<ICrashReportClient>(_client);
    }

    public void Dispose()
    {
        _world.Dispose();
        ResetForTests();
    }

    /// <summary>
    /// An empty or null name is shown as "Guest", and only then does the scope user get the display
    /// name appended, which tells guests apart. A real name such as "ana" is used as it is in both
    /// places.
    /// </summary>
    [Theory]
    [InlineData("", "Guest", "Guest-Nightshade")]
    [InlineData(null, "Guest", "Guest-Nightshade")]
    [InlineData("ana", "ana", "ana")]
    public void The_current_user_fills_the_context_the_scope_user_and_a_breadcrumb(string? userName, string shown, string scopeName)
    {
        SetCurrentUser(userName, "Nightshade", new UniqueId(4200), new UniqueId(17));

        Assert.Equal(new CrashUserInfo("Nightshade", 4200, shown, 17), _client.Contexts[UserContextName]);
        // The first id, 4200, becomes the scope user's id as text; the second, 17, appears only in
        // the context.
        Assert.Equal(new CrashReportUser(scopeName, "4200"), _client.User);
        Assert.Equal(("username: " + shown + " - displayName: Nightshade", CrashReportLevel.Info), _client.Breadcrumbs[^1]);
    }

    [Fact]
    public void The_current_hero_is_set_and_cleared()
    {
        _world.Bind<IMatchmaking>(new TestMatchmaking());
        var heroes = _world.Bind<IHeroes>(new HeroesModel());
        heroes.UpdateHeroes([new HeroVO(new UniqueId(5)) { archetype = "hero_knight", power = 930 }]);

        SetCurrentHero(HeroRecord.Create(heroes.GetHero(new UniqueId(5))!));
        Assert.Equal(new CrashHeroInfo(5, "hero_knight", 930), _client.Contexts[HeroContextName]);

        // Null removes the key from the contexts; it doesn't store an empty value under it.
        SetCurrentHero(null);
        Assert.False(_client.Contexts.ContainsKey(HeroContextName));
    }

    [Fact]
    public void The_realm_scene_is_set_from_the_realm_data_and_cleared()
    {
        var data = new RealmData { name = "forest", addressable = "scene_forest", size = new RealmSizeData { width = 96, height = 64 } };

        SetCurrentRealmScene(new RealmInfoVO { name = "forest-1", realmData = data });
        Assert.Equal(new CrashRealmSceneInfo("forest-1", 96, 64, "scene_forest"), _client.Contexts[RealmSceneContextName]);

        // A realm without realm data still gets a context, with size 0 by 0 and an empty scene
        // address.
        SetCurrentRealmScene(new RealmInfoVO { name = "unknown" });
        Assert.Equal(new CrashRealmSceneInfo("unknown", 0, 0, ""), _client.Contexts[RealmSceneContextName]);

        SetCurrentRealmScene(null);
        Assert.False(_client.Contexts.ContainsKey(RealmSceneContextName));
    }

    [Fact]
    public void A_device_that_starts_unreachable_gets_no_network_tag_until_it_changes()
    {
        // After a reset the remembered state already counts as NotReachable, so these reports are
        // no change and set nothing. The first different state sets the tag.
        for (int frame = 0; frame < 3; frame++)
        {
            SetNetworkReachability(NetworkReachability.NotReachable);
        }

        Assert.False(_client.Tags.ContainsKey(NetworkTag));

        SetNetworkReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Assert.Equal("ReachableViaLocalAreaNetwork", _client.Tags[NetworkTag]);
    }

    [Fact]
    public void Reporting_the_same_state_every_frame_sets_the_tag_only_on_changes()
    {
        // Six frames hold three changes. NotReachable does get its tag here, because it follows
        // another state; as the first state it would get none.
        NetworkReachability[] frames =
        [
            NetworkReachability.ReachableViaCarrierDataNetwork, NetworkReachability.ReachableViaCarrierDataNetwork,
            NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.ReachableViaLocalAreaNetwork,
            NetworkReachability.NotReachable, NetworkReachability.NotReachable,
        ];

        foreach (NetworkReachability state in frames)
        {
            SetNetworkReachability(state);
        }

        // The client's tags hold only the latest value, so the log lines are counted instead: one
        // for each time the tag was set.
        Assert.Equal(
            ["network = ReachableViaCarrierDataNetwork", "network = ReachableViaLocalAreaNetwork", "network = NotReachable"],
            _world.Log.Logger.Messages().Where(m => m.StartsWith("Crash report scope tag ", StringComparison.Ordinal)).Select(m => m["Crash report scope tag ".Length..]));
    }
}
