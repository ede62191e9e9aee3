/*
 * Checks that the population task asks the back end for the active realm's population and stores
 * the reply's guilds in the guilds model and its players in the realm model. Enter makes a realm
 * active, and Run executes the task for a chosen local user while Drive waits on the bed's host.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Tasks.Realms;
using VO;

namespace Ostrel.Client.Tests.Tasks.Realms;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmGetPopulationTaskTests : IDisposable
{
    private readonly RealmTaskBed _bed = new();
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly GuildsModel _guilds = new();

    public void Dispose() => _bed.Dispose();

    private ClientRealmModel Enter(string name)
    {
        var info = new RealmInfoVO { name = name, realmData = new Qo.StaticData.RealmData() };
        // The cast holds because the factory given to _realmInfos builds a ClientRealmModel.
        var realm = (ClientRealmModel)_realmInfos.AddRealm(info)!;
        _realmInfos.SetActiveRealm(info);
        return realm;
    }

    private void Run(long localUser) =>
        Drive.Wait(_bed.Host, new RealmGetPopulationTask(_realmInfos, _guilds, new LocalUserStub(localUser).User, _bed.Rest.Client()).Execute());

    private const string Population = """{"data":{"players":[{"uid":7,"displayName":"Ann","guildId":70},{"uid":8,"displayName":"Bo","guildId":0}],"guilds":[{"_id":70,"name":"Owls","tag":"OWL"}]}}""";

    /// <summary>
    /// User 7 is in the reply, so no error is logged. User 9 is not, so the error appears, but the
    /// guild and both players are stored all the same.
    /// </summary>
    [Theory]
    [InlineData(7L, false)]
    [InlineData(9L, true)]
    public void The_population_feeds_the_guilds_and_the_realm_and_misses_the_local_user_aloud(long localUser, bool missing)
    {
        ClientRealmModel realm = Enter("realm_1");
        _bed.Server.Reply("/api/realm/realm_1/population", 200, Population);

        Run(localUser);

        Assert.Equal("OWL", _guilds.GetGuild(new UniqueId(70))!.tag);
        Assert.True(realm.TryGetRealmPlayer(new UniqueId(7), out PlayerPopulationVO? ann));
        Assert.Equal("Ann", ann!.displayName);
        // Bo has guildId 0, which matches no guild in the reply, and is still stored as a player.
        Assert.True(realm.TryGetRealmPlayer(new UniqueId(8), out _));
        Assert.Equal(missing, _bed.Messages(QoLogLevel.Error, QoLogChannel.Network).Contains(RealmGetPopulationTask.LocalUserMissingMessage));
    }

    [Fact]
    public void Without_an_active_realm_nothing_is_asked()
    {
        Run(7);

        Assert.Empty(_bed.Server.Journal);
    }

    [Theory]
    [InlineData("realm_1", "/api/realm/realm_1/population")]
    [InlineData("a/b?c", "/api/realm/a%2Fb%3Fc/population")]
    [InlineData("../user", "/api/realm/..%2Fuser/population")]
    public void The_realm_name_stays_one_path_segment(string name, string target)
    {
        Enter(name);

        // Nothing answers there: only the path the request took matters.
        Assert.ThrowsAny<Exception>(() => Run(7));

        // Reads the first request only, so the check does not depend on how many follow after the
        // failure.
        Assert.Equal(target, _bed.Server.Journal[0].Target);
    }
}
