using System.Text.Json.Nodes;
using Models;
using Ostrel.Services;
using Qo.Logging;
using Qo.RealmHost.Embedded;
using Qo.StaticData;
using Qo.ValueObjects;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Services.Implementation;

/// <summary>
/// Owns the realm host that runs inside the client and the info of its realm. The host is made from the static-data
/// document the client loaded, so host and client read the same realm key. Disposing it (the main context's removal)
/// destroys a host still running, so a complete reload leaves no realm thread behind.
/// </summary>
public sealed class EmbeddedRealmService : IEmbeddedRealmService, IDisposable
{
    public const string StartingMessage = "Starting embedded realm server...";
    public const string MissingTemplatePrefix = "Could not find realm template data for ";

    private readonly Func<JsonNode?> _staticDataDocument;
    private readonly IStaticData _staticData;
    private readonly IRealmInfos _realmInfos;
    private readonly IHeroes? _heroes;
    private readonly IVRDispatcher _dispatcher;
    private readonly Func<EmbeddedRealmHostOptions> _hostOptions;
    private EmbeddedRealmContext? _embeddedRealmContext;
    private RealmInfoVO? _embeddedRealmInfo;

    /// <param name="staticDataDocument">The static-data document the client loaded, read when a host is made.</param>
    /// <param name="heroes">The player's heroes; none: the ones bound for the logged-in player when a realm starts.</param>
    /// <param name="hostOptions">The options of each host; the host's defaults when none.</param>
    public EmbeddedRealmService(Func<JsonNode?> staticDataDocument, IStaticData staticData, IRealmInfos realmInfos, IHeroes? heroes, IVRDispatcher dispatcher,
        Func<EmbeddedRealmHostOptions>? hostOptions = null)
    {
        _staticDataDocument = staticDataDocument ?? throw new ArgumentNullException(nameof(staticDataDocument));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _heroes = heroes;
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _hostOptions = hostOptions ?? (static () => new EmbeddedRealmHostOptions());
    }

    public EmbeddedRealmContext? GetEmbeddedServer() => _embeddedRealmContext;

    public RealmInfoVO? GetEmbeddedRealmInfo() => _embeddedRealmInfo;

    public void SetEmbeddedRealmInfo(RealmInfoVO? realmInfo) => _embeddedRealmInfo = realmInfo;

    public async Task StartEmbeddedServer()
    {
        JsonNode document = _staticDataDocument() ?? throw new InvalidOperationException("No static-data document is loaded to start an embedded realm with.");
        // An earlier host would keep its realm thread and its port.
        Shutdown();
        var context = new EmbeddedRealmContext(document, _hostOptions());
        _embeddedRealmContext = context;
        QoLogSystem.Info(QoLogChannel.Network, StartingMessage);
        try
        {
            await context.StartServer();
        }
        catch
        {
            // A host that could not start is no host to keep.
            if (_embeddedRealmContext == context)
            {
                _embeddedRealmContext = null;
            }

            context.Destroy();
            throw;
        }
    }

    public async Task StartEmbeddedServer(MatchInfoData matchInfo)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        IHeroes heroes = _heroes ?? ServiceLocator<IHeroes>.Resolve() ?? throw new InvalidOperationException("No heroes are known to spawn in an embedded realm.");
        HeroVO hero = heroes.ActiveHero ?? throw new InvalidOperationException("There is no active hero to spawn in an embedded realm.");
        // The row is checked before a host starts, so a row that cannot be played leaves no realm thread behind.
        string name = matchInfo.name ?? string.Empty;
        string template = matchInfo.realms.Length > 0
            ? matchInfo.realms[0]
            : throw new InvalidOperationException("The match " + name + " names no realm template.");
        if (!_staticData.RealmData.TryGetValue(template, out RealmData? realmData))
        {
            throw new KeyNotFoundException(MissingTemplatePrefix + template);
        }

        string[] tags = [matchInfo.pvpMode.ToString(), matchInfo.matchType ?? string.Empty];
        await StartEmbeddedServer();
        EmbeddedRealmContext host = _embeddedRealmContext!;
        bool started = await host.StartEmbeddedRealm(new EmbeddedRealmInfo
        {
            isInstance = true,
            realmName = name,
            template = template,
            tags = [.. tags],
            matchType = matchInfo.GetMatchType(),
            matchDataName = name,
        });
        if (!started)
        {
            Shutdown();
            throw new InvalidOperationException("The embedded realm " + name + " did not start.");
        }

        _embeddedRealmInfo = new RealmInfoVO
        {
            name = name,
            realmTemplate = template,
            // The loopback and the port the host listens on: the host listens nowhere else.
            options = new RealmInfoOptions { realmUrl = host.RealmUrl },
            realmData = realmData,
            tags = tags,
            running = false,
        };
        _realmInfos.SetTargetRealmName(name, true);
        await _dispatcher.AwaitTasks<LoadRealmSceneSignal>();
        host.HeroSpawn(HeroSpawn(heroes.ActiveHeroId, hero));
    }

    /// <summary>The spawn of the player's hero: its id, archetype, owner and stats; nothing else.</summary>
    public static HeroSpawnInfoVO HeroSpawn(Qo.DataTypes.UniqueId heroId, HeroVO hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var stats = new HeroStatVO[hero.stats.Count];
        int i = 0;
        foreach (KeyValuePair<string, float> stat in hero.stats)
        {
            stats[i++] = new HeroStatVO { name = stat.Key, value = stat.Value };
        }

        return new HeroSpawnInfoVO
        {
            hero = new HeroSpawnVO { _id = heroId, archetype = hero.archetype, ownerUid = hero.ownerUid, stats = stats },
        };
    }

    /// <summary>Destroys the host and forgets it; nothing without a host.</summary>
    public void Shutdown()
    {
        EmbeddedRealmContext? host = _embeddedRealmContext;
        if (host is null)
        {
            return;
        }

        _embeddedRealmContext = null;
        host.Destroy();
    }

    public void Dispose() => Shutdown();
}
