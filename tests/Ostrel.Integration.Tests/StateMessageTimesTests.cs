using Models.Implementation;
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using VO;

namespace Ostrel.Integration.Tests;

/// <summary>
/// The realm host on its own thread and clock, paced as it runs in the game: every state message it sends a player
/// is later than the one before, so the client's time gate, which takes no message that is not later than the last,
/// applies them all.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StateMessageTimesTests : IDisposable
{
    private const long Owner = 7;
    private const int PlayerMessages = 80;

    private readonly LogCapture _log = new();
    private readonly RealmProtocolClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _log.Dispose();
    }

    [Fact]
    public async Task Every_player_message_of_a_running_realm_is_later_than_the_one_before_and_passes_the_client_s_gate()
    {
        using var host = new EmbeddedHost();
        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(Owner));
        host.Parts.Players.Add(new UniqueId(Owner), "local player");
        _client.Connect(host.Context.RealmUrl, PairStaticData.AuthKey);
        Poll.Until(() => _client.Connected, _client.Poll, "the client is connected");
        _client.Subscribe(Owner);
        // Most ticks of this small realm take well under a millisecond: a tick that follows one without a rest
        // starts in the same millisecond unless the host waits for the clock to move on.
        Poll.Until(() => PlayerTimes().Count >= PlayerMessages, _client.Poll, PlayerMessages + " player messages arrive");

        List<uint> times = PlayerTimes();
        uint initial = _client.Messages.First(m => m.Type == RealmVOType.InitialRealmVO).SimTimeMs;
        Assert.True(initial < times[0], $"the initial message at {initial} ms is followed by a player message at {times[0]} ms");
        for (int i = 1; i < times.Count; i++)
        {
            Assert.True(times[i - 1] < times[i], $"player message {i} at {times[i]} ms follows one at {times[i - 1]} ms");
        }

        var realm = new ClientRealmModel(new RealmInfoVO { name = host.GameServer!.Realm!.Name, realmData = new RealmData() });
        Assert.True(realm.TrySetCurrentSimTimeMs(initial));
        Assert.All(times, time => Assert.True(realm.TrySetCurrentSimTimeMs(time)));
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("Rejecting sim tick", StringComparison.Ordinal));
        Assert.Empty(_client.DecodeFailures);
    }

    private List<uint> PlayerTimes() =>
        [.. _client.Messages.Where(m => m.Type is RealmVOType.PlayerFullVO or RealmVOType.PlayerDeltaVO).Select(m => m.SimTimeMs)];
}
