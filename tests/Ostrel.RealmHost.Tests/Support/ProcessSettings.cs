/*
 * Controls the static FeatureSettings, which outlive a single test and are seen by all code in the
 * process. Reset assigns fixed values, while Initialize runs the real initialisation over a given
 * set of variables. Initialize does not reset first, so a test that needs a known starting point
 * calls Reset itself.
 */
using Qo.GameDataTypes;
using Qo.RealmHost.Settings;
using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>Puts the process settings back to the values a fresh process starts with.</summary>
internal static class ProcessSettings
{
    /// <summary>
    /// The values are written out here, so a new setting or a changed default must be entered too,
    /// or one test's value carries over into the next.
    /// </summary>
    public static void Reset()
    {
        FeatureSettings.MaxMtuSize = 1364;
        FeatureSettings.NetPeerResendFixedDelay = 25.0;
        FeatureSettings.NetPeerResendRttMultiplier = 2.1;
        FeatureSettings.OstrelVersion = null;
        FeatureSettings.ClientHostToUse = null;
        FeatureSettings.ClientPortToUse = 0;
        FeatureSettings.RealmPortToListenOn = 0;
        FeatureSettings.RedisTimeout = 0;
        FeatureSettings.SleepWait = false;
        FeatureSettings.SingleThreaded = false;
        FeatureSettings.RegionCode = null;
        FeatureSettings.GlobalRedisUrl = "127.0.0.1:6379";
        FeatureSettings.RealmMode = RealmMode.Any;
        FeatureSettings.ServerEnvironment = ServerEnvironment.Local;
        FeatureSettings.EnableAfks = true;
        FeatureSettings.KeepRunningAfterMatch = true;
    }

    /// <summary>Initialises from exactly these variables; every other one is undefined.</summary>
    public static void Initialize(params (string Name, string? Value)[] variables)
    {
        // A name given twice throws ArgumentException; a name left out reads as null, just like
        // one given with a null value.
        Dictionary<string, string?> environment = variables.ToDictionary(v => v.Name, v => v.Value);
        FeatureSettings.Initialize(name => environment.GetValueOrDefault(name));
    }
}
