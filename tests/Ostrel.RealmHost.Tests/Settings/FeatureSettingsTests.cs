using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.RealmHost.Settings;
using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Tests.Settings;

[Collection(GlobalStateCollection.Name)]
public sealed class FeatureSettingsTests : IDisposable
{
    private readonly LogCapture _log = new();

    public FeatureSettingsTests() => ProcessSettings.Reset();

    public void Dispose()
    {
        ProcessSettings.Reset();
        _log.Dispose();
    }

    private IEnumerable<string> Lines => _log.Logger.Messages(channel: QoLogChannel.Sim);

    [Fact]
    public void An_empty_environment_gives_the_defaults_and_says_so()
    {
        ProcessSettings.Initialize();

        Assert.Equal("local_dev", FeatureSettings.OstrelVersion);
        Assert.Equal("127.0.0.1", FeatureSettings.ClientHostToUse);
        Assert.Equal(1344, FeatureSettings.ClientPortToUse);
        Assert.Equal(1344, FeatureSettings.RealmPortToListenOn);
        Assert.Equal("dev-shared", FeatureSettings.RegionCode);
        Assert.Equal("127.0.0.1:6379", FeatureSettings.GlobalRedisUrl);
        Assert.Equal(RealmMode.Any, FeatureSettings.RealmMode);
        Assert.Equal(ServerEnvironment.Local, FeatureSettings.ServerEnvironment);
        Assert.False(FeatureSettings.EnableAfks);
        Assert.True(FeatureSettings.KeepRunningAfterMatch);
        Assert.False(FeatureSettings.SingleThreaded);
        Assert.Equal(15000, FeatureSettings.RedisTimeout);
        Assert.True(FeatureSettings.SleepWait);
        Assert.Equal(1364, FeatureSettings.MaxMtuSize);
        Assert.Equal(25.0, FeatureSettings.NetPeerResendFixedDelay);
        Assert.Equal(2.1, FeatureSettings.NetPeerResendRttMultiplier);
        Assert.False(FeatureSettings.HathoraConfig.IsEnabled);
        Assert.Null(FeatureSettings.HathoraConfig.AppSecret);

        Assert.Equal(
            [
                "[X]: Starting realm process, version 'local_dev'",
                "[X]: Using DEFAULT PUBLIC client host '127.0.0.1'.",
                "[X]: Using DEFAULT PUBLIC client port '1344'.",
                "[X]: Using DEFAULT PRIVATE realm port '1344'.",
                "[X]: Using global Redis URL '127.0.0.1:6379'.",
                "[X]: Running in MULTI-threaded mode.",
                "[X]: Redis timeout set to 15000ms.",
                "[X]: Thread wait is set to Sleep.",
                "[X]: Using DEFAULT MTU size '1364'.",
                "[X]: Using DEFAULT NetPeer Resend Fixed Delay '25'.",
                "[X]: Using DEFAULT NetPeer Resend RTT Multiplier '2.1'.",
            ],
            _log.Logger.Messages(QoLogLevel.Info));
        Assert.Empty(_log.Logger.Messages(QoLogLevel.Error));
    }

    [Fact]
    public void Set_variables_replace_the_defaults()
    {
        ProcessSettings.Initialize(
            ("VR_VERSION", "1.2.3"),
            ("REALM_IP", "10.0.0.5:5000"),
            ("PORT", "7000"),
            ("REGION_CODE", "eu-west"),
            ("REALM_SERVER_MODE", "instance"),
            ("REALM_SINGLE_THREADED", "yes"),
            ("REDIS_TIMEOUT", "500"),
            ("SPIN_WAIT", "1"),
            ("MTU_SIZE", "1200"),
            ("NET_PEER_RESEND_FIXED_DELAY", "12.5"),
            ("NET_PEER_RESEND_RTT_MULTIPLIER", "3"));

        Assert.Equal("1.2.3", FeatureSettings.OstrelVersion);
        Assert.Equal("10.0.0.5", FeatureSettings.ClientHostToUse);
        Assert.Equal(5000, FeatureSettings.ClientPortToUse);
        Assert.Equal(7000, FeatureSettings.RealmPortToListenOn);
        Assert.Equal("eu-west", FeatureSettings.RegionCode);
        Assert.Equal(RealmMode.Instance, FeatureSettings.RealmMode);
        Assert.True(FeatureSettings.SingleThreaded);
        Assert.Equal(500, FeatureSettings.RedisTimeout);
        Assert.False(FeatureSettings.SleepWait);
        Assert.Equal(1200, FeatureSettings.MaxMtuSize);
        Assert.Equal(12.5, FeatureSettings.NetPeerResendFixedDelay);
        Assert.Equal(3.0, FeatureSettings.NetPeerResendRttMultiplier);
        Assert.Contains("[X]: Read 'REALM_IP' environment variable as 10.0.0.5:5000.", Lines);
        Assert.Contains("[X]: Set PUBLIC client host to '10.0.0.5'.", Lines);
        Assert.Contains("[X]: Set PUBLIC client port '5000'.", Lines);
        Assert.Contains("[X]: Set PRIVATE realm port to '7000'.", Lines);
        Assert.Contains("[X]: Running in SINGLE-threaded mode.", Lines);
        Assert.Contains("[X]: Thread wait is set to Spin.", Lines);
        Assert.Contains("[X]: Set MTU size to '1200'.", Lines);
        Assert.Contains("[X]: Set NetPeer Resend Fixed Delay to '12.5'.", Lines);
        Assert.Contains("[X]: Set NetPeer Resend RTT Multiplier to '3'.", Lines);
    }

    [Theory]
    [InlineData("1.2.3.4:abc", "1.2.3.4", 1344, "Unable to parse the port from the 'REALM_IP': '1.2.3.4:abc' value! Defaulting to 1344.")]
    [InlineData("1.2.3.4", "127.0.0.1", 1344, "Unable to parse the PUBLIC client IP:Port from the 'REALM_IP' environment variable.")]
    [InlineData("1.2.3.4:5:6", "127.0.0.1", 1344, "Unable to parse the PUBLIC client IP:Port from the 'REALM_IP' environment variable.")]
    public void A_malformed_public_address_is_an_error_and_falls_back_to_the_defaults(string realmIp, string host, int port, string error)
    {
        ProcessSettings.Initialize(("REALM_IP", realmIp));

        Assert.Equal(host, FeatureSettings.ClientHostToUse);
        Assert.Equal(port, FeatureSettings.ClientPortToUse);
        Assert.Equal(["[X]: " + error], _log.Logger.Messages(QoLogLevel.Error));
    }

    [Fact]
    public void An_unreadable_listen_port_is_an_error_and_becomes_the_default()
    {
        ProcessSettings.Initialize(("PORT", "port"));

        Assert.Equal(1344, FeatureSettings.RealmPortToListenOn);
        Assert.Equal(
            ["[X]: Unable to parse the realm port to listen on from 'PORT': 'port' value! Defaulting to 1344."],
            _log.Logger.Messages(QoLogLevel.Error));
    }

    [Theory]
    [InlineData("MTU_SIZE", "big", "[X]: Unable to parse the MTU size from 'MTU_SIZE': 'big' value! Defaulting to 1100.")]
    [InlineData("NET_PEER_RESEND_FIXED_DELAY", "soon", "[X]: Unable to parse the NetPeer Resend Fixed Delay from 'NET_PEER_RESEND_FIXED_DELAY': 'soon' value! Defaulting to 30.")]
    [InlineData("NET_PEER_RESEND_RTT_MULTIPLIER", "x2", "[X]: Unable to parse the NetPeer Resend RTT Multiplier from 'NET_PEER_RESEND_RTT_MULTIPLIER': 'x2' value! Defaulting to 1.5.")]
    public void An_unreadable_transport_tuning_keeps_its_current_value_with_an_info_line(string variable, string value, string line)
    {
        FeatureSettings.MaxMtuSize = 1100;
        FeatureSettings.NetPeerResendFixedDelay = 30;
        FeatureSettings.NetPeerResendRttMultiplier = 1.5;

        ProcessSettings.Initialize((variable, value));

        Assert.Equal(1100, FeatureSettings.MaxMtuSize);
        Assert.Equal(30, FeatureSettings.NetPeerResendFixedDelay);
        Assert.Equal(1.5, FeatureSettings.NetPeerResendRttMultiplier);
        Assert.Contains(line, _log.Logger.Messages(QoLogLevel.Info));
        Assert.Empty(_log.Logger.Messages(QoLogLevel.Error));
    }

    [Theory]
    [InlineData("production", ServerEnvironment.Production, true)]
    [InlineData("PrOdUcTiOn", ServerEnvironment.Production, true)]
    [InlineData("staging", ServerEnvironment.Staging, true)]
    [InlineData("Development", ServerEnvironment.Development, true)]
    [InlineData("prod", ServerEnvironment.Local, false)]
    [InlineData("3", ServerEnvironment.Local, false)]
    [InlineData("Local, Production", ServerEnvironment.Local, false)]
    [InlineData("", ServerEnvironment.Local, false)]
    public void The_environment_is_a_value_name_in_any_case_and_Local_turns_afk_handling_off(string value, ServerEnvironment expected, bool afks)
    {
        ProcessSettings.Initialize(("QO_ENV", value));

        Assert.Equal(expected, FeatureSettings.ServerEnvironment);
        Assert.Equal(afks, FeatureSettings.EnableAfks);
    }

    [Theory]
    [InlineData("PERSISTENT", RealmMode.Persistent)]
    [InlineData("Instance", RealmMode.Instance)]
    [InlineData("2", RealmMode.Any)]
    [InlineData("inst", RealmMode.Any)]
    public void The_realm_mode_is_a_value_name_in_any_case_else_Any(string value, RealmMode expected)
    {
        ProcessSettings.Initialize(("REALM_SERVER_MODE", value));

        Assert.Equal(expected, FeatureSettings.RealmMode);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("false")]
    [InlineData("yes")]
    public void Any_shutdown_after_match_text_makes_the_process_exit_after_its_match(string value)
    {
        ProcessSettings.Initialize(("REALM_SHUTDOWN_AFTER_MATCH", value));

        Assert.False(FeatureSettings.KeepRunningAfterMatch);
    }

    [Fact]
    public void Storage_credentials_move_into_options_and_only_the_host_is_logged()
    {
        ProcessSettings.Initialize(("REALM_REDIS_URL", "redis://u:p@h:6379"));

        Assert.Equal("h:6379,password=p,user=u", FeatureSettings.GlobalRedisUrl);
        Assert.Contains("[X]: Using global Redis URL 'h:6379'.", Lines);
        Assert.DoesNotContain(Lines, line => line.Contains("Redis URL", StringComparison.Ordinal) && line != "[X]: Using global Redis URL 'h:6379'.");
    }

    [Theory]
    [InlineData("cache:6380,password=hunter2", "cache:6380,password=***")]
    [InlineData("redis://cache:6380,user=admin,password=hunter2,ssl=true", "redis://cache:6380,user=***,password=***,ssl=true")]
    [InlineData("redis://u:hunter2@cache:6380,password=again", "cache:6380,password=***")]
    public void A_password_given_without_an_at_sign_is_masked_in_the_log(string url, string logged)
    {
        ProcessSettings.Initialize(("REALM_REDIS_URL", url));

        Assert.Contains("[X]: Using global Redis URL '" + logged + "'.", Lines);
        Assert.DoesNotContain(Lines, line => line.Contains("hunter2", StringComparison.Ordinal) || line.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_names_in_the_storage_credentials_fail_and_keep_what_was_read_before()
    {
        FeatureSettings.RealmMode = RealmMode.Persistent;

        var failure = Assert.Throws<FormatException>(() => ProcessSettings.Initialize(
            ("VR_VERSION", "9"), ("REALM_REDIS_URL", "redis://a:b:c@h:1"), ("REALM_SERVER_MODE", "instance")));

        Assert.Equal("Invalid username and password in redis URL", failure.Message);
        Assert.Equal("9", FeatureSettings.OstrelVersion);
        Assert.Equal(RealmMode.Persistent, FeatureSettings.RealmMode);
        Assert.DoesNotContain(Lines, line => line.Contains("a:b:c", StringComparison.Ordinal));
    }

    [Fact]
    public void A_storage_time_out_that_is_no_integer_fails_initialisation()
    {
        Assert.Throws<FormatException>(() => ProcessSettings.Initialize(("REDIS_TIMEOUT", "soon")));
    }

    [Fact]
    public void A_hosted_room_overrides_the_public_address_and_its_secrets_stay_out_of_the_log()
    {
        ProcessSettings.Initialize(
            ("REALM_IP", "1.2.3.4:5000"),
            ("HATHORA_APP_ID", "app"),
            ("HATHORA_APP_SECRET", "s3cr3t-value"),
            ("HATHORA_PROCESS_ID", "proc"),
            ("HATHORA_DEPLOYMENT_ID", "dep"),
            ("HATHORA_REGION", "Frankfurt"),
            ("HATHORA_INITIAL_ROOM_ID", "room-7"),
            ("HATHORA_INITIAL_ROOM_CONFIG", """{"match":"arena","lobbyPassword":"open sesame","appSecret":"s3cr3t-value"}"""));

        Assert.Equal("127.0.0.1", FeatureSettings.ClientHostToUse);
        Assert.Equal(7777, FeatureSettings.ClientPortToUse);
        HathoraData hathora = FeatureSettings.HathoraConfig;
        Assert.True(hathora.IsEnabled);
        Assert.Equal(
            ("app", "s3cr3t-value", "proc", "dep", "Frankfurt", "room-7"),
            (hathora.AppId, hathora.AppSecret, hathora.ProcessId, hathora.DeploymentId, hathora.Region, hathora.RoomId));
        Assert.Contains(
            """[X]: Realm is in HATHORA mode and using Room-Config '{"match":"arena","lobbyPassword":"***","appSecret":"***"}' and Room-ID 'room-7'.""",
            Lines);
        Assert.DoesNotContain(Lines, line => line.Contains("s3cr3t", StringComparison.Ordinal) || line.Contains("sesame", StringComparison.Ordinal));
        Assert.DoesNotContain("s3cr3t", hathora.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_hosting_secret_is_masked_wherever_it_appears_in_the_room_config()
    {
        ProcessSettings.Initialize(("HATHORA_APP_SECRET", "0123456789abcdef"), ("HATHORA_INITIAL_ROOM_ID", "r"), ("HATHORA_INITIAL_ROOM_CONFIG", "mode arena via 0123456789abcdef"));

        Assert.Contains("[X]: Realm is in HATHORA mode and using Room-Config 'mode arena via ***' and Room-ID 'r'.", Lines);
    }

    [Fact]
    public void Without_a_room_id_the_hosting_provider_leaves_the_address_alone()
    {
        ProcessSettings.Initialize(("REALM_IP", "1.2.3.4:5000"), ("HATHORA_INITIAL_ROOM_CONFIG", "{}"));

        Assert.False(FeatureSettings.HathoraConfig.IsEnabled);
        Assert.Equal("{}", FeatureSettings.HathoraConfig.RoomConfig);
        Assert.Equal(5000, FeatureSettings.ClientPortToUse);
        Assert.DoesNotContain(Lines, line => line.Contains("HATHORA", StringComparison.Ordinal));
    }
}
