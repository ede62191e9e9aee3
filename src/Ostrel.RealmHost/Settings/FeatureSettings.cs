using System.Globalization;
using Qo.GameDataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Settings;

/// <summary>
/// The realm process's settings, read by the whole realm code without being passed around. <see cref="Initialize()"/>
/// fills them once from the environment before any realm exists; afterwards they are only read, from any thread.
/// Credentials (the storage password and user, the hosting provider's secret) never reach the log.
/// </summary>
public static class FeatureSettings
{
    public const string DefaultVersion = "local_dev";
    public const string DefaultPublicHost = "127.0.0.1";
    public const int DefaultPort = 1344;
    public const int HathoraPublicPort = 7777;
    public const string DefaultRegionCode = "dev-shared";
    public const int DefaultRedisTimeoutMs = 15000;

    private const string RedisScheme = "redis://";

    /// <summary>Messages longer than this many bytes are logged as large while a match runs.</summary>
    public static int MaxMtuSize = 1364;

    /// <summary>The client's realm link uses it as its transport's resend delay, in ms.</summary>
    public static double NetPeerResendFixedDelay = 25.0;

    /// <summary>The client's realm link uses it as its transport's resend round-trip multiplier.</summary>
    public static double NetPeerResendRttMultiplier = 2.1;

    public static string? OstrelVersion { get; set; }

    /// <summary>The public host of the realm: published as its address, and where an embedded realm's client connects.</summary>
    public static string? ClientHostToUse { get; set; }

    public static int ClientPortToUse { get; set; }

    public static int RealmPortToListenOn { get; set; }

    public static int RedisTimeout { get; set; }

    public static bool SleepWait { get; set; }

    public static bool SingleThreaded { get; set; }

    public static string? RegionCode { get; set; }

    /// <summary>The shared storage endpoint, credentials included; log it only through <see cref="CredentialMask"/>.</summary>
    public static string GlobalRedisUrl { get; set; } = "127.0.0.1:6379";

    /// <summary>Unless Any, a start-realm command for another realm mode is refused.</summary>
    public static RealmMode RealmMode { get; set; } = RealmMode.Any;

    public static ServerEnvironment ServerEnvironment { get; set; } = ServerEnvironment.Local;

    public static bool EnableHeroReviveCoolDowns { get; } = true;

    public static bool EnableMonsterPatrols { get; } = true;

    public static bool EnableMonsterAggro { get; } = true;

    public static bool EnableSummons { get; } = true;

    public static bool EnableServerScriptStops { get; } = true;

    public static bool EnableAdminRealmStops { get; } = true;

    /// <summary>AFK handling; turned off in the Local environment.</summary>
    public static bool EnableAfks { get; set; } = true;

    /// <summary>When on, creeps, monsters, summons and towers stay idle.</summary>
    public static bool KeepEntitiesInIdle { get; }

    public static bool EnableBots { get; } = true;

    /// <summary>A debugging switch: bots play the humans' heroes, heroes are ready on spawn, and bot heroes' entity lines are written.</summary>
    public static bool DebugBots { get; }

    /// <summary>Off makes the process exit after its match.</summary>
    public static bool KeepRunningAfterMatch { get; set; } = true;

    public static HathoraData HathoraConfig { get; private set; } = new();

    /// <summary>Reads the process environment.</summary>
    public static void Initialize() => Initialize(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Reads the settings from <paramref name="getVariable"/> (null for an undefined variable) and logs what it settles on.
    /// Fails, keeping what it read so far, on credentials in "REALM_REDIS_URL" that are not a user and a password,
    /// and on a "REDIS_TIMEOUT" that is no integer.
    /// </summary>
    public static void Initialize(Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(getVariable);

        string? version = getVariable("VR_VERSION");
        OstrelVersion = IsEmpty(version) ? DefaultVersion : version;
        RealmLog.Info("Starting realm process, version '" + OstrelVersion + "'");

        ReadPublicAddress(getVariable("REALM_IP"));
        ReadListenPort(getVariable("PORT"));

        string? region = getVariable("REGION_CODE");
        RegionCode = IsEmpty(region) ? DefaultRegionCode : region;

        ReadGlobalStorageEndpoint(getVariable("REALM_REDIS_URL"));

        RealmMode = ParseName(getVariable("REALM_SERVER_MODE"), RealmMode.Any);
        ServerEnvironment = ParseName(getVariable("QO_ENV"), ServerEnvironment.Local);
        if (ServerEnvironment == ServerEnvironment.Local)
        {
            EnableAfks = false;
        }

        KeepRunningAfterMatch = IsEmpty(getVariable("REALM_SHUTDOWN_AFTER_MATCH"));

        ReadHostingProvider(getVariable);

        SingleThreaded = !IsEmpty(getVariable("REALM_SINGLE_THREADED"));
        RealmLog.Info(SingleThreaded ? "Running in SINGLE-threaded mode." : "Running in MULTI-threaded mode.");

        string? redisTimeout = getVariable("REDIS_TIMEOUT");
        RedisTimeout = redisTimeout is null ? DefaultRedisTimeoutMs : int.Parse(redisTimeout, NumberStyles.Integer, CultureInfo.InvariantCulture);
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Redis timeout set to {0}ms.", RedisTimeout));

        SleepWait = IsEmpty(getVariable("SPIN_WAIT"));
        RealmLog.Info("Thread wait is set to " + (SleepWait ? "Sleep" : "Spin") + ".");

        MaxMtuSize = ReadTuning(getVariable("MTU_SIZE"), "MTU_SIZE", "MTU size", MaxMtuSize, TryParseInt);
        NetPeerResendFixedDelay = ReadTuning(
            getVariable("NET_PEER_RESEND_FIXED_DELAY"), "NET_PEER_RESEND_FIXED_DELAY", "NetPeer Resend Fixed Delay", NetPeerResendFixedDelay, TryParseDouble);
        NetPeerResendRttMultiplier = ReadTuning(
            getVariable("NET_PEER_RESEND_RTT_MULTIPLIER"), "NET_PEER_RESEND_RTT_MULTIPLIER", "NetPeer Resend RTT Multiplier", NetPeerResendRttMultiplier, TryParseDouble);
    }

    /// <summary>
    /// Hands the simulation the settings it reads itself; the host calls it on its realm thread before any realm
    /// is built, after <see cref="Initialize()"/>.
    /// </summary>
    public static void CopyToSimulation()
    {
        SimFeatureSettings.OstrelVersion = OstrelVersion ?? DefaultVersion;
        SimFeatureSettings.EnableHeroReviveCoolDowns = EnableHeroReviveCoolDowns;
        SimFeatureSettings.EnableAfks = EnableAfks;
        SimFeatureSettings.EnableMonsterPatrols = EnableMonsterPatrols;
        SimFeatureSettings.EnableBots = EnableBots;
        SimFeatureSettings.DebugBots = DebugBots;
        SimFeatureSettings.EnableMonsterAggro = EnableMonsterAggro;
        SimFeatureSettings.KeepEntitiesInIdle = KeepEntitiesInIdle;
        SimFeatureSettings.EnableSummons = EnableSummons;
        SimFeatureSettings.EnableServerScriptStops = EnableServerScriptStops;
    }

    private static void ReadPublicAddress(string? realmIp)
    {
        if (IsEmpty(realmIp))
        {
            UseDefaultPublicAddress();
            return;
        }

        RealmLog.Info("Read 'REALM_IP' environment variable as " + realmIp + ".");
        string[] parts = realmIp.Split(':');
        if (parts.Length != 2)
        {
            // Without a usable address the realm would publish and connect to nothing: take the defaults.
            RealmLog.Error("Unable to parse the PUBLIC client IP:Port from the 'REALM_IP' environment variable.");
            UseDefaultPublicAddress();
            return;
        }

        ClientHostToUse = parts[0];
        RealmLog.Info("Set PUBLIC client host to '" + ClientHostToUse + "'.");
        if (TryParseInt(parts[1], out int port))
        {
            ClientPortToUse = port;
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Set PUBLIC client port '{0}'.", port));
        }
        else
        {
            RealmLog.Error(string.Format(CultureInfo.InvariantCulture, "Unable to parse the port from the 'REALM_IP': '{0}' value! Defaulting to {1}.", realmIp, DefaultPort));
            ClientPortToUse = DefaultPort;
        }
    }

    private static void UseDefaultPublicAddress()
    {
        ClientHostToUse = DefaultPublicHost;
        RealmLog.Info("Using DEFAULT PUBLIC client host '" + DefaultPublicHost + "'.");
        ClientPortToUse = DefaultPort;
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Using DEFAULT PUBLIC client port '{0}'.", DefaultPort));
    }

    private static void ReadListenPort(string? port)
    {
        if (IsEmpty(port))
        {
            RealmPortToListenOn = DefaultPort;
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Using DEFAULT PRIVATE realm port '{0}'.", DefaultPort));
        }
        else if (TryParseInt(port, out int value))
        {
            RealmPortToListenOn = value;
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Set PRIVATE realm port to '{0}'.", value));
        }
        else
        {
            RealmPortToListenOn = DefaultPort;
            RealmLog.Error(string.Format(CultureInfo.InvariantCulture, "Unable to parse the realm port to listen on from 'PORT': '{0}' value! Defaulting to {1}.", port, DefaultPort));
        }
    }

    private static void ReadGlobalStorageEndpoint(string? redisUrl)
    {
        if (!IsEmpty(redisUrl))
        {
            GlobalRedisUrl = redisUrl;
        }

        string url = GlobalRedisUrl.StartsWith(RedisScheme, StringComparison.Ordinal) ? GlobalRedisUrl[RedisScheme.Length..] : GlobalRedisUrl;
        string[] parts = url.Split('@');
        if (parts.Length > 1)
        {
            string[] credentials = parts[0].Split(':');
            if (credentials.Length != 2)
            {
                throw new FormatException("Invalid username and password in redis URL");
            }

            GlobalRedisUrl = parts[1] + ",password=" + credentials[1] + ",user=" + credentials[0];
            RealmLog.Info("Using global Redis URL '" + CredentialMask.Apply(parts[1]) + "'.");
        }
        else
        {
            // Options such as ",password=..." may ride along without an at sign.
            RealmLog.Info("Using global Redis URL '" + CredentialMask.Apply(GlobalRedisUrl) + "'.");
        }
    }

    private static void ReadHostingProvider(Func<string, string?> getVariable)
    {
        HathoraConfig = new HathoraData
        {
            AppId = getVariable("HATHORA_APP_ID"),
            AppSecret = getVariable("HATHORA_APP_SECRET"),
            ProcessId = getVariable("HATHORA_PROCESS_ID"),
            DeploymentId = getVariable("HATHORA_DEPLOYMENT_ID"),
            Region = getVariable("HATHORA_REGION"),
            RoomId = getVariable("HATHORA_INITIAL_ROOM_ID"),
            RoomConfig = getVariable("HATHORA_INITIAL_ROOM_CONFIG"),
        };

        if (HathoraConfig.IsEnabled)
        {
            ClientHostToUse = DefaultPublicHost;
            ClientPortToUse = HathoraPublicPort;
            RealmLog.Info("Realm is in HATHORA mode and using Room-Config '" + CredentialMask.Apply(HathoraConfig.RoomConfig, HathoraConfig.AppSecret)
                + "' and Room-ID '" + HathoraConfig.RoomId + "'.");
        }
    }

    private delegate bool TryParse<T>(string text, out T value);

    private static T ReadTuning<T>(string? text, string variable, string label, T current, TryParse<T> tryParse)
    {
        if (IsEmpty(text))
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Using DEFAULT {0} '{1}'.", label, current));
            return current;
        }

        if (tryParse(text, out T value))
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Set {0} to '{1}'.", label, value));
            return value;
        }

        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Unable to parse the {0} from '{1}': '{2}' value! Defaulting to {3}.", label, variable, text, current));
        return current;
    }

    private static bool TryParseInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value);

    /// <summary>A value name, ignoring case; numbers, lists and anything else give the fallback.</summary>
    private static T ParseName<T>(string? text, T fallback)
        where T : struct, Enum
    {
        if (IsEmpty(text))
        {
            return fallback;
        }

        foreach (string name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(name);
            }
        }

        return fallback;
    }

    private static bool IsEmpty([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] string? value) => string.IsNullOrEmpty(value);
}
