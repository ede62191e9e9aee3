/*
 * Covers the achievements fetch and the task that posts a hero's spawn when the active realm calls
 * for it. The constructor logs a guest in before each test, so both tasks talk to the local back
 * end. The spawn tests override single members of the recorded models, giving an active realm
 * through `RealmStandIn` and an active hero id, and must do so before the task executes. They then
 * read the back end's request journal to see whether a spawn was posted, for which hero and with
 * which realm name.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmEntryTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public RealmEntryTasksTests()
    {
        _bed.LogInAsGuest("realm-entry");
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void GetAchievementsTask_hands_the_model_the_whole_list_of_each_reply()
    {
        var task = new GetAchievementsTask(_bed.Achievements, _bed.Client);

        // Two runs show that the list is handed over for each reply, not just for the first.
        _bed.Run(task.Execute());
        _bed.Run(task.Execute());

        Assert.Equal(2, _bed.Requests("/achievements").Count);
        IReadOnlyList<object?[]> calls = _bed.Journal.Arguments("IAchievements.SetList");
        Assert.Equal(2, calls.Count);
        // This fetch sends an `/achievements` request of its own, so it has to stay below the
        // assertion that counts exactly two.
        JsonArray served = Drive.Result(_bed.Host, _bed.Client.ApiGetAsync("achievements", null, true, 3))["data"]!.AsArray();
        Assert.All(calls, c => Assert.Equal(served.Count, ((AchievementVO[])c[0]!).Length));
    }

    /// <summary>
    /// Only the tags vary between tests; the name is fixed so that the posted body can be checked
    /// against `realm_tagged`. Calling it without tags gives an untagged realm.
    /// </summary>
    private void ActiveRealm(params string[] tags) =>
        RealmStandIn.MakeActive(_bed.RealmInfos, new RealmInfoVO { name = "realm_tagged", tags = tags });

    private void ActiveHero(long id)
    {
        // The override replaces the property's getter by its compiled name, so the model's own
        // heroes stay untouched and can still be seeded separately.
        CallJournal.Override(_bed.Heroes, "get_ActiveHeroId", _ => new UniqueId(id));
    }

    [Fact]
    public void A_realm_neither_persistent_nor_debug_needs_no_spawn()
    {
        ActiveRealm("arena");
        ActiveHero(5);

        Task run = new HeroSpawnOnPersistentRealmTask(_bed.Heroes, _bed.RealmInfos, _bed.Client).Execute();

        // No frame has been stepped yet: the task must already be complete when `Execute` returns,
        // without waiting for anything.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.DoesNotContain(_bed.BackEnd!.BackEnd.Controls.Journal, r => r.Path.StartsWith("/hero/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("persistent")]
    [InlineData("debug")]
    public void A_persistent_or_debug_realm_posts_the_active_hero_s_spawn_with_the_realm_s_name(string tag)
    {
        ActiveRealm(tag);
        ActiveHero(5);

        // The back end refuses a player who is not in that realm; the refusal fails the task.
        Task run = new HeroSpawnOnPersistentRealmTask(_bed.Heroes, _bed.RealmInfos, _bed.Client).Execute();
        Assert.ThrowsAny<VRRequestFailureMessage>(() => _bed.Run(run));

        // The refused request is still in the journal, so its path and body can be checked
        // although the task failed.
        var sent = Assert.Single(_bed.Requests("/hero/5/spawn"));
        Assert.Equal("realm_tagged", JsonNode.Parse(sent.Body)!["realmName"]!.GetValue<string>());
    }

    [Fact]
    public void With_no_hero_at_all_the_spawn_fails_without_sending()
    {
        ActiveRealm("persistent");
        // An invalid id means no active hero. The empty owned list set next is needed too, because
        // the task otherwise falls back to the first owned hero.
        ActiveHero(UniqueId.Invalid.ID);
        CallJournal.Override(_bed.Heroes, nameof(IHeroes.GetOwnedHeroRecords), _ => Array.Empty<global::Models.Records.HeroRecord>());

        Task run = new HeroSpawnOnPersistentRealmTask(_bed.Heroes, _bed.RealmInfos, _bed.Client).Execute();

        // The failure is visible as soon as `Execute` returns, before any request could go out.
        Assert.True(run.IsFaulted);
        Assert.DoesNotContain(_bed.BackEnd!.BackEnd.Controls.Journal, r => r.Path.StartsWith("/hero/", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_active_hero_the_first_owned_hero_is_spawned()
    {
        ActiveRealm("persistent");
        ActiveHero(UniqueId.Invalid.ID);
        // Two heroes make "first" meaningful. The expected id is read back from
        // `GetOwnedHeroRecords` below, since the order of the records is the model's and need not
        // be 7 before 9.
        _bed.Heroes.UpdateHeroes([new HeroVO(7) { archetype = "hero_knight", usable = true }, new HeroVO(9) { archetype = "hero_knight", usable = true }]);
        global::Models.Records.HeroRecord[] owned = _bed.Heroes.GetOwnedHeroRecords();
        Assert.Equal(2, owned.Length);

        Task run = new HeroSpawnOnPersistentRealmTask(_bed.Heroes, _bed.RealmInfos, _bed.Client).Execute();
        Assert.ThrowsAny<VRRequestFailureMessage>(() => _bed.Run(run));

        // Matching on the suffix finds a spawn for either hero, so a second post for the other one
        // would fail `Single`.
        var sent = Assert.Single(_bed.BackEnd!.BackEnd.Controls.Journal, r => r.Path.EndsWith("/spawn", StringComparison.Ordinal));
        Assert.Equal($"/hero/{owned[0].Id.ID}/spawn", sent.Path);
        Assert.Equal("realm_tagged", JsonNode.Parse(sent.Body)!["realmName"]!.GetValue<string>());
    }

    /// <summary>
    /// Cannot be sealed, because `DispatchProxy` derives a type from it at run time.
    /// </summary>
    public class RealmStandIn : DispatchProxy
    {
        public RealmInfoVO? Info { get; set; }

        /// <summary>Makes a stand-in realm of the info the active realm of the recorded realm infos.</summary>
        public static void MakeActive(IRealmInfos realmInfos, RealmInfoVO info)
        {
            // The created object is both an `IClientRealm` and a `RealmStandIn`, which is why the
            // same instance can be cast to receive its info.
            IClientRealm realm = Create<IClientRealm, RealmStandIn>();
            ((RealmStandIn)(object)realm).Info = info;
            CallJournal.Override(realmInfos, nameof(IRealmInfos.GetActiveRealm), _ => realm);
        }

        /// <summary>
        /// Anything but the info getter throws, so a task that starts using another member of the
        /// realm fails here instead of quietly reading a default.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_RealmInfoVO" ? Info : throw new NotSupportedException(targetMethod?.Name);
    }
}
