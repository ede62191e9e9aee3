/*
 * Tests the player's group: its size and leader, its change signals, the queue of invitations and
 * the records of its members. The constructor binds a local user and a coroutine service, and
 * counts the model's two signals. Tests hand a group to SetGroup, which also starts a repeating
 * routine, and move time by stepping the world's host. The member health test adds a realm and a
 * component database, where results also depend on which frame the lookup was made in.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using VO;

namespace Ostrel.Client.Tests.Models.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class GroupsModelTests : IDisposable
{
    /// <summary>
    /// The same id goes into the preferences, the user object and the group entries; the model can
    /// recognise the local user among the members only if they agree.
    /// </summary>
    private const long Local = 7;

    private readonly RecordWorld _world = new();
    private readonly StoreUserPreferences _preferences = new() { UserId = Local };
    private readonly TestCoroutines _routines = new();
    private readonly GroupsModel _groups = new();
    private int _changes;
    private int _invites;

    /// <summary>
    /// The model takes no constructor arguments, so the user and the coroutine service must be
    /// bound before a test sets a group.
    /// </summary>
    public GroupsModelTests()
    {
        var user = new LocalUserModel(_preferences);
        user.UpdateUserVO(new UserVO { uid = Local });
        _world.Bind<ILocalUser>(user);
        _world.Bind<ICoroutineService>(_routines);
        _groups.ModelDispatcher.RegisterObserver<GroupsModelTests, GroupChangedSignal>(this, () => _changes++);
        _groups.ModelDispatcher.RegisterObserver<GroupsModelTests, GroupInvitesChangedSignal>(this, () => _invites++);
    }

    public void Dispose()
    {
        // The group is cleared first, while the world and its bound services still exist.
        _groups.Clear();
        _world.Dispose();
        _preferences.Dispose();
    }

    private static GroupMemberVO Member(long uid, string role = "member") =>
        new() { userUid = uid, role = role, displayName = "p" + uid, heroArchetype = "hero_knight", loggedIn = true };

    private static GroupVO Group(params GroupMemberVO[] members) => new() { _id = 99, userInfo = members };

    [Fact]
    public void The_group_size_is_1_without_a_group()
    {
        // A player alone counts as a group of one, so the size by itself does not tell whether
        // there is a group; UserIsInGroup does.
        Assert.Equal(1, _groups.GetGroupSize());
        Assert.False(_groups.UserIsInGroup());

        _groups.SetGroup(Group(Member(Local), Member(1), Member(2), Member(3)));

        Assert.Equal(4, _groups.GetGroupSize());
        Assert.True(_groups.UserIsInGroup());
        Assert.Equal([Local, 1L, 2L, 3L], _groups.GetGroupMembers().Select(m => m.Uid.ID));
    }

    /// <summary>
    /// In the false case both members have the leader role, but the other one comes first, and the
    /// local user's later entry does not make it the leader.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_the_local_user_s_own_leader_entry_makes_it_the_leader(bool localFirst, bool leader)
    {
        _groups.SetGroup(localFirst
            ? Group(Member(Local, "leader"), Member(1))
            : Group(Member(1, "leader"), Member(Local, "leader")));

        Assert.Equal(leader, _groups.UserIsGroupLeader());
    }

    [Fact]
    public void No_entry_of_the_local_user_is_no_leadership()
    {
        _groups.SetGroup(Group(Member(1), Member(2, "Leader")));

        Assert.False(_groups.UserIsGroupLeader());
        // The role is compared by case, so "Leader" does not count.
        Assert.False(_groups.GetGroupMembers()[1].IsLeader);
    }

    [Fact]
    public void A_group_signals_at_once_then_about_once_a_second_until_it_is_left()
    {
        // The routine's first step runs as it starts, besides the change itself.
        _groups.SetGroup(Group(Member(Local)));
        Assert.Equal(2, _changes);
        Assert.Equal([(CoroutineRunnerContext.LoggedIn, GroupsModel.GroupModelTickRoutine)], _routines.Resets);

        // The first signals must not be followed by another on the very next step, only after
        // about a second.
        _world.Host.StepBy(0.01);
        Assert.Equal(2, _changes);
        for (int i = 0; i < 3; i++)
        {
            _world.Host.StepBy(1.01);
        }

        // Two signals from setting the group and one for each of the three steps just over a
        // second make 5. Leaving adds one more, and the long steps after it add none.
        Assert.Equal(5, _changes);

        _groups.SetGroup(null);
        Assert.Equal(6, _changes);
        _world.Host.StepBy(5);
        _world.Host.StepBy(5);
        Assert.Equal(6, _changes);
        Assert.Null(_routines.Get(CoroutineRunnerContext.LoggedIn, GroupsModel.GroupModelTickRoutine));
    }

    [Fact]
    public void Invitations_come_back_first_in_first_out()
    {
        foreach (string id in new[] { "a", "b", "c" })
        {
            _groups.SetInvite(new GroupInviteVO { id = id });
        }

        var taken = new List<string?>();
        while (_groups.TryGetInvite(out GroupInviteVO? invite))
        {
            taken.Add(invite!.id);
        }

        Assert.Equal(["a", "b", "c"], taken);
        // Only arrivals signal: three invitations give three signals, and taking them out adds
        // none.
        Assert.Equal(3, _invites);
        Assert.False(_groups.TryGetInvite(out _));
    }

    [Fact]
    public void Members_show_their_hero_row()
    {
        _groups.SetGroup(Group(Member(Local), new GroupMemberVO { userUid = 2, heroArchetype = "nobody" }));
        GroupMemberRecord local = _groups.GetGroupMembers()[0];
        GroupMemberRecord other = _groups.GetGroupMembers()[1];

        Assert.True(local.IsLocalPlayer);
        Assert.Equal("knight.png", local.Icon);
        Assert.False(other.IsLocalPlayer);
        // An archetype without a row gives null instead of throwing, so a member with an unknown
        // hero can still be listed.
        Assert.Null(other.GetArchetype());
        Assert.False(other.IsLoggedIn);
    }

    /// <summary>
    /// The four members cover a hero with health, a despawning hero at 0 health, a hero without a
    /// health component and a hero id that no entity has.
    /// </summary>
    [Fact]
    public void A_member_s_health_is_read_from_its_hero_in_the_active_realm()
    {
        using var database = new EntitiesComponentDB();
        _world.Bind<IEntitiesComponentDB>(database);
        var realms = _world.Bind<IRealmInfos>(new RealmInfosModel(info => new ClientRealmModel(info)));
        GroupMemberVO inRealm = Member(1);
        inRealm.heroId = 501;
        GroupMemberVO despawning = Member(2);
        despawning.heroId = 502;
        GroupMemberVO unknownHealth = Member(3);
        unknownHealth.heroId = 503;
        GroupMemberVO elsewhere = Member(4);
        elsewhere.heroId = 504;
        _groups.SetGroup(Group(inRealm, despawning, unknownHealth, elsewhere));
        GroupMemberRecord[] members = _groups.GetGroupMembers().ToArray();

        // With no active realm the members are simply absent and their ratio is 0. This read also
        // fixes the lookup for the current frame.
        Assert.All(members, member => Assert.False(member.InRealm));
        Assert.All(members, member => Assert.Equal(0, member.HealthRatio));

        var info = new RealmInfoVO { name = "hub", realmData = new RealmData() };
        IClientRealm realm = realms.AddRealm(info)!;
        realms.SetActiveRealm(info);
        var hero = new TestEntityView(501, EntityType.Hero, ownerId: 1);
        realm.AddEntity(hero);
        realm.AddEntity(new TestEntityView(502, EntityType.Hero, ownerId: 2) { LifeCycle = EntityViewLifeCycle.Despawning });
        realm.AddEntity(new TestEntityView(503, EntityType.Hero, ownerId: 3));
        var health = new HealthEntityComponentVO { current_health = 30, max_health = 120 };
        database.AddEntityComponent<HealthComponentFast>(501).InitializeComponentFromVO(ref health);
        health = new HealthEntityComponentVO { current_health = 0, max_health = 80 };
        database.AddEntityComponent<HealthComponentFast>(502).InitializeComponentFromVO(ref health);

        // The lookup is kept for the frame; the realm's entities show from the next one.
        Assert.False(members[0].InRealm);
        _world.NextFrame();
        Assert.Same(hero, members[0].GetEntity());
        // The ratio is current over maximum health: 30 / 120 = 0.25.
        Assert.Equal(0.25f, members[0].HealthRatio);
        // A despawning hero still counts as present, and so does one without a health component. A
        // ratio of 0 can therefore mean no health left, no component or no hero, and InRealm
        // singles out only the last.
        Assert.True(members[1].InRealm);
        Assert.Equal(0, members[1].HealthRatio);
        Assert.True(members[2].InRealm);
        Assert.Equal(0, members[2].HealthRatio);
        Assert.False(members[3].InRealm);
        Assert.Null(members[3].GetEntity());
        Assert.Equal(0, members[3].HealthRatio);

        // The realm and its entities remain; it only stops being the active one, and the members
        // drop out of it from the next frame.
        realms.ResetActiveRealm();
        _world.NextFrame();
        Assert.False(members[0].InRealm);
        Assert.Equal(0, members[0].HealthRatio);
    }
}
