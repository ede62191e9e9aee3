using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Testing;

/// <summary>
/// Levers for the client's tests against this back end: the request journal and counts, frames and events pushed
/// to one user's sockets, closing or dropping them, refusing handshakes, maintenance, the clock, and the player's
/// balances, items and progress as matches will leave them.
/// </summary>
public sealed class BackEndTestControls
{
    private readonly BackEndServices _services;
    private readonly PushService _push;

    internal BackEndTestControls(BackEndServices services, PushService push)
    {
        _services = services;
        _push = push;
    }

    /// <summary>Every request in order while the journal is switched on in the options; empty otherwise.</summary>
    public IReadOnlyList<RecordedRequest> Journal => _services.Journal.Requests;

    public int RequestCount(string path) => _services.Journal.Count(path);

    public int OpenSockets(long userId, SocketChannel channel) => _services.Sockets.Count(userId, channel);

    public Task PushTextAsync(long userId, SocketChannel channel, string text) => _services.Sockets.SendTextAsync(userId, channel, text);

    public Task PushBinaryAsync(long userId, SocketChannel channel, byte[] payload) => _services.Sockets.SendBinaryAsync(userId, channel, payload);

    public Task PushEventAsync(long userId, string name, JsonObject? data = null) => _push.SendEventAsync(userId, name, data);

    /// <summary>Closes the user's sockets on a port with a close frame of the given code (1000, 1001).</summary>
    public Task CloseSocketsAsync(long userId, SocketChannel channel, WebSocketCloseStatus code) =>
        _services.Sockets.CloseUserAsync(userId, channel, code);

    /// <summary>Cuts the user's sockets on a port without a close frame: the client sees 1006.</summary>
    public void DropSockets(long userId, SocketChannel channel) => _services.Sockets.DropUser(userId, channel);

    /// <summary>The next handshakes on a port answer 503 instead of opening.</summary>
    public void RefuseNextHandshakes(SocketChannel channel, int count) => _services.Sockets.RefuseNextHandshakes(channel, count);

    /// <summary>Switches maintenance; switching it on tells every open global socket.</summary>
    public Task SetMaintenanceAsync(bool on)
    {
        var wasOn = _services.Maintenance;
        _services.Maintenance = on;
        return on && !wasOn ? _push.BroadcastEventAsync(PushService.MaintenanceActivated) : Task.CompletedTask;
    }

    public void MoveClock(TimeSpan by) => _services.Clock.Move(by);

    /// <summary>Silences the region-ping echo (true) or lets it answer again (false).</summary>
    public void SilencePingEcho(bool silent)
    {
        if (_services.PingEcho is { } echo)
        {
            echo.Silent = silent;
        }
    }

    /// <summary>Holds every answer of the region-ping echo back by that time; zero answers at once again.</summary>
    public void DelayPingAnswers(TimeSpan delay)
    {
        if (_services.PingEcho is { } echo)
        {
            echo.AnswerDelay = delay;
        }
    }

    /// <summary>Stores one of a hero's persisted values kept beside its level and experience ("TotalXp", "CurrentMana").</summary>
    public Task SetStoredHeroValueAsync(long heroId, string name, double value) => _services.Database.RunAsync(db => db.Exec(
        "INSERT INTO hero_values (hero_id, name, value) VALUES ($p0, $p1, $p2) ON CONFLICT (hero_id, name) DO UPDATE SET value = excluded.value;",
        heroId, name, value));

    /// <summary>The persisted values kept beside a hero's level and experience, by name.</summary>
    public Task<Dictionary<string, double>> StoredHeroValuesAsync(long heroId) => _services.Database.RunAsync(db => db.Rows(
        "SELECT name, value FROM hero_values WHERE hero_id = $p0;", r => (r.GetString(0), r.GetDouble(1)), heroId).ToDictionary(v => v.Item1, v => v.Item2));

    /// <summary>The lobby matches whose realms are still hosted.</summary>
    public int HostedMatches => _services.Matches?.LobbyCount ?? 0;

    /// <summary>Looks at every lobby match now instead of at the next regular look (after <see cref="MoveClock"/>, say).</summary>
    public void SweepMatches() => _services.Matches?.Sweep();

    /// <summary>
    /// Hands the lobby realm of that name an "end_match" job as its match script would send it, and waits until its
    /// results are recorded.
    /// </summary>
    public Task EndMatchAsync(string realmName, string jobData) =>
        _services.Matches?.OnJob(realmName, Qo.ValueObjects.JobJson.EndMatchJobName, jobData) ?? Task.CompletedTask;

    /// <summary>Hands the lobby realm of that name a "spawned_group_killed" job and waits until its kills are counted.</summary>
    public Task KillsAsync(string realmName, string jobData) =>
        _services.Matches?.OnJob(realmName, Qo.Jobs.JobSystem.SpawnedGroupKilledJobName, jobData) ?? Task.CompletedTask;

    /// <summary>Every table of the store that holds rows of the user (its own row under "users"), with their count.</summary>
    public Task<Dictionary<string, long>> UserRowsAsync(long userId) => _services.Database.RunAsync(db =>
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var table in db.Rows("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';", r => r.GetString(0)))
        {
            var column = table == "users" ? "id"
                : db.Rows("SELECT name FROM pragma_table_info($p0);", r => r.GetString(0), table).Contains("user_id", StringComparer.Ordinal) ? "user_id" : null;
            var count = column is null ? 0 : db.Scalar<long>("SELECT COUNT(*) FROM \"" + table + "\" WHERE " + column + " = $p0;", userId);
            if (count > 0)
            {
                found[table] = count;
            }
        }

        return found;
    });

    /// <summary>Sets a balance, as a match or a purchase elsewhere would leave it.</summary>
    public Task SetCurrencyAsync(long userId, string currency, int amount) => _services.Database.RunAsync(db => db.Exec(
        "INSERT INTO currencies (user_id, currency, amount) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, currency) DO UPDATE SET amount = excluded.amount;",
        userId, currency, amount));

    /// <summary>A balance as the back end holds it: 0 for a currency the player never held.</summary>
    public Task<long> CurrencyAsync(long userId, string currency) => _services.Database.RunAsync(db => db.Scalar<long>(
        "SELECT amount FROM currencies WHERE user_id = $p0 AND currency = $p1;", userId, currency));

    /// <summary>Issues a new item to the player; answers its id.</summary>
    public Task<long> GrantItemAsync(long userId, string archetype, Qo.DataTypes.RarityType rarity) =>
        _services.Database.RunAsync(db => new Forge.ItemStore(_services.Tables).Issue(db, userId, archetype, rarity).Id);

    public Task SetUserLevelAsync(long userId, int level) =>
        _services.Database.RunAsync(db => db.Exec("UPDATE users SET level = $p1 WHERE id = $p0;", userId, level));

    public Task SetHeroLevelAsync(long heroId, int level) =>
        _services.Database.RunAsync(db => db.Exec("UPDATE heroes SET level = $p1 WHERE id = $p0;", heroId, level));

    /// <summary>A hero's experience, as finished matches leave it.</summary>
    public Task SetHeroXpAsync(long heroId, int xp) =>
        _services.Database.RunAsync(db => db.Exec("UPDATE heroes SET xp = $p1 WHERE id = $p0;", heroId, xp));

    /// <summary>Puts an owned hero on a trial that runs out at the given time, as a trial token leaves it.</summary>
    public Task SetHeroTrialEndAsync(long heroId, long untilUnixMs) =>
        _services.Database.RunAsync(db => db.Exec("UPDATE heroes SET available_until = $p1 WHERE id = $p0;", heroId, untilUnixMs));

    /// <summary>A quest's progress, as finished matches will advance it; the quest enters progress if it was not.</summary>
    public Task SetQuestProgressAsync(long userId, string quest, int value, bool completed) => _services.Database.RunAsync(db => db.Exec(
        """
        INSERT INTO quests (user_id, name, value, completed, ts) VALUES ($p0, $p1, $p2, $p3, $p4)
        ON CONFLICT (user_id, name) DO UPDATE SET value = excluded.value, completed = excluded.completed;
        """,
        userId, quest, value, completed ? 1 : 0, _services.Clock.NowMs));

    /// <summary>The count of an achievement chain.</summary>
    public Task SetAchievementProgressAsync(long userId, string chain, int value) => _services.Database.RunAsync(db => db.Exec(
        "INSERT INTO achievement_progress (user_id, chain, value) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, chain) DO UPDATE SET value = excluded.value;",
        userId, chain, value));

    /// <summary>A player's score on a leaderboard, as finished matches of its event add to it.</summary>
    public Task SetLeaderboardScoreAsync(long userId, string leaderboard, long score) => _services.Database.RunAsync(db => db.Exec(
        "INSERT INTO leaderboard_scores (leaderboard, user_id, score) VALUES ($p0, $p1, $p2) ON CONFLICT (leaderboard, user_id) DO UPDATE SET score = excluded.score;",
        leaderboard, userId, score));

    /// <summary>Makes a finished leaderboard claimable at the player's final rank.</summary>
    public Task AddClaimableLeaderboardAsync(long userId, string leaderboard, int rank) => _services.Database.RunAsync(db => db.Exec(
        "INSERT INTO claimable_leaderboards (user_id, name, rank) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, name) DO UPDATE SET rank = excluded.rank;",
        userId, leaderboard, rank));
}
