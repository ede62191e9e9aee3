using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Logging;
using Qo.RealmHost.Embedded;
using Qo.Sim.Commands;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Backend.Matches;

/// <summary>
/// The lobby matches: a player's lobby, the realm hosted for it on the loopback, its readiness, its realm's jobs
/// (recorded by <see cref="MatchResults"/>), and the clean-up of realms nobody joined or that are over.
/// </summary>
internal sealed class MatchService : IAsyncDisposable
{
    public const string Region = "local";
    public const int MaxPingTimes = 32;
    public const int MaxPingMs = 60000;

    /// <summary>A realm nobody subscribed to within this time is torn down and its lobby dropped.</summary>
    public static readonly TimeSpan JoinWindow = TimeSpan.FromSeconds(120);

    /// <summary>A realm whose match ended is torn down at the latest this long after its "end_match" job.</summary>
    public static readonly TimeSpan EndedLinger = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan SweepInterval = TimeSpan.FromMilliseconds(250);

    // Bots are given owner ids far above any user id this store hands out.
    private const long BotOwnerBase = 1L << 50;

    private readonly BackEndServices _services;
    private readonly HeroRoster _heroes;
    private readonly MatchResults _results;
    private readonly TimeProvider? _realmTime;
    private readonly Func<IClock>? _realmClock;
    private readonly object _lock = new();
    private readonly Dictionary<long, Lobby> _byUser = [];
    private readonly Dictionary<string, Lobby> _byRealm = new(StringComparer.Ordinal);
    private readonly List<Task> _pending = [];
    private readonly Timer _sweepTimer;
    private long _sequence;
    private int _reserved;
    private int _sweeping;
    private bool _disposed;

    public MatchService(BackEndServices services, HeroRoster heroes, MatchResults results, TimeProvider? realmTime = null, Func<IClock>? realmClock = null)
    {
        _results = results;
        _realmTime = realmTime;
        _realmClock = realmClock;
        _services = services;
        _heroes = heroes;
        _sweepTimer = new Timer(_ => Sweep(), null, SweepInterval, SweepInterval);
    }

    /// <summary>A row a player may queue for: it has a realm, is no debug or social-hub row, and has a match type.</summary>
    public static bool IsQueueable(MatchInfoData m) =>
        m.name is not null && m.realms.Length > 0
        && !m.tags.Contains(RealmTags.DebugTag, StringComparer.Ordinal)
        && !m.tags.Contains(RealmTags.SocialHubRealmTag, StringComparer.Ordinal)
        && !string.Equals(m.matchType, "None", StringComparison.OrdinalIgnoreCase);

    /// <summary>The lobbies that still have a realm host.</summary>
    public int LobbyCount
    {
        get
        {
            lock (_lock)
            {
                return _byUser.Count;
            }
        }
    }

    /// <summary>"lobby/{matchInfoName}/add": queues the player with a hero and starts the match's realm.</summary>
    public JsonObject Add(ApiCall call, string matchInfoName)
    {
        var tables = _services.Tables;
        var userLevel = call.Db.Scalar<long>("SELECT level FROM users WHERE id = $p0;", call.UserId);
        if (!tables.MatchInfos.TryGetValue(matchInfoName, out var row) || !IsQueueable(row)
            || userLevel < row.minPlayerLevel || (row.maxPlayerLevel != 0 && userLevel > row.maxPlayerLevel))
        {
            throw ApiRefusal.Conflict("The match cannot be joined", LocaleKeys.MatchNotAvailable);
        }

        var heroId = call.Body.RequiredId("heroId");
        ReadPingTimes(call.Body);
        var hero = _heroes.Owned(call.Db, call.UserId, heroId);
        if (!hero.Usable || (hero.AvailableUntil != 0 && hero.AvailableUntil <= call.NowMs))
        {
            throw ApiRefusal.Conflict("The hero cannot be played", LocaleKeys.HeroNotAvailable);
        }

        Lobby? replaced;
        lock (_lock)
        {
            _byUser.TryGetValue(call.UserId, out replaced);
            if (replaced is not null && IsInRealm(replaced))
            {
                throw ApiRefusal.Conflict(ServerErrorCode.UserInMatch, "The player's realm is running", LocaleKeys.UserInMatch);
            }

            // The realm's place is held from here until it registers, or given back with the request when it does not.
            if (_byUser.Count - (replaced is null ? 0 : 1) + _reserved >= _services.Settings.limits.hostedRealms)
            {
                throw ApiRefusal.Conflict("Every hosted realm is taken", LocaleKeys.HostedRealmsFull);
            }

            _reserved++;
        }

        var place = new RealmPlace(this);
        call.Http.Response.RegisterForDispose(place);

        var user = call.Db.Rows(
            "SELECT display_name, guild_id, group_id, avatar, border, emblem FROM users WHERE id = $p0;",
            r => (Name: r.GetString(0), Guild: r.GetInt64(1), Group: r.GetInt64(2), Avatar: r.GetString(3), Border: r.GetString(4), Emblem: r.GetString(5)),
            call.UserId).Single();
        var sequence = Interlocked.Increment(ref _sequence);
        var matchId = Guid.NewGuid().ToString("N");
        var realmName = matchInfoName + "-" + sequence.ToString(CultureInfo.InvariantCulture) + "-" + matchId[..8];
        var stats = _heroes.Stats(call.Db, hero);
        var decorators = new HeroDecoratorsVO { avatarHash = CurrencyHash(user.Avatar), borderHash = CurrencyHash(user.Border), emblemHash = CurrencyHash(user.Emblem) };
        var spawn = new HeroSpawnInfoVO
        {
            hero = new HeroSpawnVO
            {
                _id = new UniqueId(hero.Id),
                archetype = hero.Archetype,
                ownerUid = new UniqueId(call.UserId),
                level = hero.Level,
                guildId = new UniqueId(user.Guild),
                stats = [.. stats.FromGear.Concat(stats.FromTalents)
                    .GroupBy(s => s.Key, StringComparer.Ordinal)
                    .Select(g => new HeroStatVO { name = g.Key, value = (float)g.Sum(s => s.Value) })],
                displayName = user.Name,
                effects = [],
                skills = [.. (tables.Entities.TryGetValue(hero.Archetype, out var unit) ? unit.castableSkillsHash : []).Select(h => new SkillVO { hash = h })],
            },
            groupId = new UniqueId(user.Group),
            isBot = false,
            userLevel = (int)userLevel,
            decorators = decorators,
        };
        var heroes = new JsonArray { SpawnRecord(spawn) };
        if (row.pvpMode is not (RealmPvPMode.PVE or RealmPvPMode.None))
        {
            heroes.Add(SpawnRecord(Bot(hero.Archetype, sequence)));
        }

        var document = new JsonObject
        {
            ["realmName"] = realmName,
            ["realmTemplate"] = row.realms[0],
            ["isInstance"] = true,
            ["matchType"] = row.matchType,
            ["tags"] = new JsonArray([.. row.tags.Select(t => (JsonNode)t)]),
            ["instanceConfig"] = new JsonObject { ["matchDataName"] = matchInfoName, ["matchId"] = matchId, ["heroesToSpawn"] = heroes },
            ["static_data"] = JsonNode.Parse(_services.StaticData.DocumentText),
        };
        var lobby = new Lobby
        {
            Id = matchId,
            UserId = call.UserId,
            MatchInfoName = matchInfoName,
            RealmName = realmName,
            RealmTemplate = row.realms[0],
            HeroId = hero.Id,
            CreatedAtMs = call.NowMs,
            Player = new JsonObject
            {
                ["userUid"] = call.UserId,
                ["heroId"] = hero.Id,
                ["heroArchetype"] = hero.Archetype,
                ["heroLevel"] = hero.Level,
                ["ping"] = 0,
                ["decorators"] = JsonSerializer.SerializeToNode(decorators, RealmCommandFactory.JsonSerializer),
            },
            Host = new HostedRealm(document, HostOptions(call.UserId, hero.Id)),
        };
        call.Db.Exec(
            "INSERT INTO match_joins (user_id, match_id, hero_id) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id) DO UPDATE SET match_id = $p1, hero_id = $p2;",
            call.UserId, matchId, hero.Id);
        if (replaced is not null)
        {
            ClearCurrentRealm(call.Db, call.UserId, replaced.RealmName);
        }

        call.OnCommitted(() =>
        {
            Register(lobby, replaced, place);
            return Task.CompletedTask;
        });
        return LobbyJson(lobby, call.NowMs);
    }

    /// <summary>"lobby/get": the player's lobby, ready once its realm's game server runs; the player's realm follows it.</summary>
    public JsonObject Get(ApiCall call)
    {
        var lobby = LobbyOf(call.UserId);
        if (lobby is null)
        {
            return new JsonObject();
        }

        if (IsReady(lobby))
        {
            call.Db.Exec("UPDATE users SET current_realm = $p1 WHERE id = $p0;", call.UserId, lobby.RealmName);
        }

        return LobbyJson(lobby, call.NowMs);
    }

    /// <summary>The lobby as the snapshot carries it; none without one.</summary>
    public JsonObject? SnapshotLobby(long userId, long nowMs) => LobbyOf(userId) is { } lobby ? LobbyJson(lobby, nowMs) : null;

    /// <summary>"lobby/leave": only before the player is in the realm; the realm is torn down.</summary>
    public JsonObject Leave(ApiCall call)
    {
        var lobby = LobbyOf(call.UserId);
        if (lobby is null)
        {
            return new JsonObject();
        }

        if (IsInRealm(lobby))
        {
            throw ApiRefusal.Conflict(ServerErrorCode.UserInMatch, "The player is in the match's realm", LocaleKeys.UserInMatch);
        }

        ClearCurrentRealm(call.Db, call.UserId, lobby.RealmName);
        call.OnCommitted(() => Drop(lobby));
        return new JsonObject();
    }

    /// <summary>"realm/leave": the player is in no realm afterwards, and its match's realm is torn down.</summary>
    public JsonObject LeaveRealm(ApiCall call)
    {
        call.Db.Exec("UPDATE users SET current_realm = '' WHERE id = $p0;", call.UserId);
        if (LobbyOf(call.UserId) is { } lobby)
        {
            call.OnCommitted(() => Drop(lobby));
        }

        return new JsonObject();
    }

    /// <summary>The caller's lobby realm by that name, once ready; none for any realm this back end does not run for the caller.</summary>
    public Lobby? CallerRealm(long userId, string realmName) =>
        LobbyOf(userId) is { } lobby && string.Equals(lobby.RealmName, realmName, StringComparison.Ordinal) && IsReady(lobby) ? lobby : null;

    /// <summary>Tears every realm down; the back end is going.</summary>
    public async ValueTask DisposeAsync()
    {
        List<Lobby> lobbies;
        lock (_lock)
        {
            _disposed = true;
            lobbies = [.. _byUser.Values];
            _byUser.Clear();
            _byRealm.Clear();
        }

        await _sweepTimer.DisposeAsync().ConfigureAwait(false);
        await Task.WhenAll(lobbies.Select(l => Task.Run(l.Host.Destroy))).ConfigureAwait(false);
        Task[] pending;
        lock (_pending)
        {
            pending = [.. _pending];
        }

        await Task.WhenAll(pending).ConfigureAwait(false);
    }

    /// <summary>One look at every lobby: who joined, which realms failed, which are over or were never joined.</summary>
    public void Sweep()
    {
        if (Interlocked.Exchange(ref _sweeping, 1) == 1)
        {
            return;
        }

        try
        {
            var nowMs = _services.Clock.NowMs;
            List<Lobby> lobbies;
            lock (_lock)
            {
                lobbies = [.. _byUser.Values];
            }

            foreach (var lobby in lobbies)
            {
                if (lobby.Host.SubscribedUsers.Contains(lobby.UserId))
                {
                    lobby.PlayerJoined = true;
                }

                var ended = lobby.EndedAtMs != 0;
                var drop = lobby.StartFailed || lobby.Host.IsGone
                    || (!lobby.PlayerJoined && !ended && nowMs - lobby.CreatedAtMs >= (long)JoinWindow.TotalMilliseconds)
                    || (ended && (lobby.Host.SubscribedUsers.Count == 0 || nowMs - lobby.EndedAtMs >= (long)EndedLinger.TotalMilliseconds));
                if (drop)
                {
                    Track(DropAndForgetRealm(lobby));
                }
            }
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }
        finally
        {
            Volatile.Write(ref _sweeping, 0);
        }
    }

    /// <summary>Read and bounded, not used: this back end has one region.</summary>
    private static void ReadPingTimes(JsonBody body)
    {
        if (body.Member("pingTimes") is not { } value)
        {
            return;
        }

        if (value is not JsonObject pings || pings.Count > MaxPingTimes)
        {
            throw ApiRefusal.BadRequest("'pingTimes' must be an object of at most " + MaxPingTimes + " numbers");
        }

        foreach (var (_, ping) in pings)
        {
            if (ping is null || ping.GetValueKind() != JsonValueKind.Number || !ping.AsValue().TryGetValue<double>(out var ms) || ms < 0 || ms > MaxPingMs)
            {
                throw ApiRefusal.BadRequest("'pingTimes' must hold numbers from 0 to " + MaxPingMs);
            }
        }
    }

    private static JsonNode SpawnRecord(HeroSpawnInfoVO spawn) => JsonSerializer.SerializeToNode(spawn, RealmCommandFactory.JsonSerializer)!;

    private static HeroSpawnInfoVO Bot(string archetype, long sequence) => new()
    {
        hero = new HeroSpawnVO
        {
            _id = new UniqueId(BotOwnerBase + (sequence * 2) + 1),
            archetype = archetype,
            ownerUid = new UniqueId(BotOwnerBase + (sequence * 2)),
            level = 1,
            effects = [],
        },
        isBot = true,
        userLevel = 1,
    };

    private long CurrencyHash(string currency) =>
        _services.Tables.Currencies.TryGetValue(currency, out var row) ? row.hash.HashID : 0;

    private EmbeddedRealmHostOptions HostOptions(long userId, long heroId) => new()
    {
        GlobalStorage = new HeroValueStorage(_services, userId, heroId, Track),
        CreateJobSystem = (realmName, _) => new JobSystem(realmName, new MatchJobPublisher(this)),
        Time = _realmTime,
        CreateClock = _realmClock,
    };

    private static bool IsReady(Lobby lobby) => lobby.Host.IsGameServerRunning && lobby.Host.Port > 0;

    private static bool IsInRealm(Lobby lobby) => !lobby.Host.IsGone && lobby.Host.SubscribedUsers.Contains(lobby.UserId);

    private JsonObject LobbyJson(Lobby lobby, long nowMs)
    {
        var ready = IsReady(lobby);
        return new JsonObject
        {
            ["id"] = lobby.Id,
            ["region"] = Region,
            ["matchInfoName"] = lobby.MatchInfoName,
            ["players"] = new JsonArray(lobby.Player.DeepClone()),
            ["canConnect"] = ready,
            ["connectionInfo"] = new JsonObject { ["host"] = ready ? "127.0.0.1" : "", ["port"] = ready ? lobby.Host.Port : 0 },
            ["realmName"] = lobby.RealmName,
            ["realmTemplate"] = lobby.RealmTemplate,
            ["serverTime"] = nowMs,
        };
    }

    private Lobby? LobbyOf(long userId)
    {
        lock (_lock)
        {
            return _byUser.GetValueOrDefault(userId);
        }
    }

    private Lobby? LobbyOfRealm(string realmName)
    {
        lock (_lock)
        {
            return _byRealm.GetValueOrDefault(realmName);
        }
    }

    private void Register(Lobby lobby, Lobby? replaced, RealmPlace place)
    {
        lock (_lock)
        {
            place.Take();
            if (_disposed)
            {
                return;
            }

            if (_byUser.TryGetValue(lobby.UserId, out var current))
            {
                _byRealm.Remove(current.RealmName);
            }

            _byUser[lobby.UserId] = lobby;
            _byRealm[lobby.RealmName] = lobby;
        }

        if (replaced is not null)
        {
            Track(Task.Run(replaced.Host.Destroy));
        }

        Track(StartAsync(lobby));
    }

    private async Task StartAsync(Lobby lobby)
    {
        if (!await lobby.Host.Start().ConfigureAwait(false))
        {
            QoLogSystem.Error(QoLogChannel.Rest, "The realm of lobby match '" + lobby.MatchInfoName + "' did not start; the lobby is dropped.");
            lobby.StartFailed = true;
            await DropAndForgetRealm(lobby).ConfigureAwait(false);
        }
    }

    /// <summary>Forgets the lobby and tears its realm down off the caller's thread.</summary>
    private Task Drop(Lobby lobby)
    {
        Forget(lobby);
        Track(Task.Run(lobby.Host.Destroy));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Forgets the lobby, takes the realm off the player and tears the realm down. The player's realm goes right
    /// after the lobby, before the slow teardown, so that nobody reads a player without a lobby still sent to a
    /// realm that is going; forgotten first, the lobby can no longer be read as ready and put the realm back.
    /// </summary>
    private async Task DropAndForgetRealm(Lobby lobby)
    {
        if (!Forget(lobby))
        {
            return;
        }

        await _services.Database.RunAsync(db =>
        {
            ClearCurrentRealm(db, lobby.UserId, lobby.RealmName);
            return 0;
        }).ConfigureAwait(false);
        await Task.Run(lobby.Host.Destroy).ConfigureAwait(false);
    }

    private bool Forget(Lobby lobby)
    {
        lock (_lock)
        {
            if (!_byUser.TryGetValue(lobby.UserId, out var current) || current != lobby)
            {
                return false;
            }

            _byUser.Remove(lobby.UserId);
            _byRealm.Remove(lobby.RealmName);
            return true;
        }
    }

    private static void ClearCurrentRealm(SqliteConnection db, long userId, string realmName) =>
        db.Exec("UPDATE users SET current_realm = '' WHERE id = $p0 AND current_realm = $p1;", userId, realmName);

    private void Track(Task task)
    {
        lock (_pending)
        {
            _pending.RemoveAll(t => t.IsCompleted);
            _pending.Add(task);
        }
    }

    /// <summary>
    /// A job of a hosted realm, on that realm's thread: the results of its match are recorded off it. The recording
    /// under way; a completed task when the job records nothing.
    /// </summary>
    internal Task OnJob(string realmName, string jobName, string jobData)
    {
        if (LobbyOfRealm(realmName) is not { } lobby)
        {
            return Task.CompletedTask;
        }

        if (jobName == JobSystem.SpawnedGroupKilledJobName)
        {
            var counting = _results.RecordKillsAsync(lobby, jobData);
            Track(counting);
            return counting;
        }

        if (jobName != JobJson.EndMatchJobName)
        {
            return Task.CompletedTask;
        }

        MatchOverJobInfo? job;
        try
        {
            job = JsonSerializer.Deserialize<MatchOverJobInfo>(jobData, JobJson.Options);
        }
        catch (JsonException exception)
        {
            QoLogSystem.Exception(exception);
            return Task.CompletedTask;
        }

        if (job is null)
        {
            return Task.CompletedTask;
        }

        lobby.EndedAtMs = _services.Clock.NowMs;
        var recording = _results.RecordResultsAsync(lobby, job);
        Track(recording);
        return recording;
    }

    /// <summary>A hosted realm's place held for a lobby being added; given back unless its lobby registers.</summary>
    private sealed class RealmPlace(MatchService service) : IDisposable
    {
        private bool _done;

        /// <summary>The lobby registers in the place; under the service's lock.</summary>
        public void Take()
        {
            if (!_done)
            {
                _done = true;
                service._reserved--;
            }
        }

        public void Dispose()
        {
            lock (service._lock)
            {
                Take();
            }
        }
    }

    /// <summary>The job publisher of one hosted realm: its jobs reach this service.</summary>
    private sealed class MatchJobPublisher(MatchService service) : Qo.Sim.Realm.IJobPublisher
    {
        public void Publish(string realmName, string jobName, string jobData) => service.OnJob(realmName, jobName, jobData);
    }
}
