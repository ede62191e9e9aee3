/*
 * Checks how SocketCommandFactory decodes the bytes of a client message into an ICommand. The
 * header's group and type together select the command, and the body, if it has one, fills it. The
 * owner is the sending connection's, except for connection commands, which name theirs in the
 * body. Two kinds of null are kept apart throughout: a pair that no command belongs to, or a
 * developer command where those are off, gives null silently, while a message cut short gives null
 * and one logged exception. CommandMessages builds the bytes, and Decode hands them over at their
 * full length.
 */
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Commands;

/// <summary>
/// The tests share the static settings and the log, so they must not run in parallel with others
/// that use them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SocketCommandFactoryTests : IDisposable
{
    /// <summary>
    /// Differs from the owner ids the tests put into message bodies, so an assertion can tell which
    /// of the two a command took.
    /// </summary>
    private static readonly UniqueId Sender = 4242;

    private readonly LogCapture _log = new();

    /// <summary>
    /// The settings are static: resetting them here and again in Dispose gives each test a fresh
    /// start and keeps a changed server environment from reaching later tests.
    /// </summary>
    public SocketCommandFactoryTests() => ProcessSettings.Reset();

    public void Dispose()
    {
        ProcessSettings.Reset();
        _log.Dispose();
    }

    /// <summary>
    /// Declares the whole array as the message. Tests about the length call the factory themselves.
    /// </summary>
    private static ICommand? Decode(byte[] message, IClientConnectionService? service = null) =>
        SocketCommandFactory.CreateCommand(Sender, message, message.Length, service);

    /// <summary>
    /// Finds the owner through whichever type carries it. Connection commands are left out and
    /// would end in the exception, since their owner is not the sender and is tested separately.
    /// </summary>
    private static UniqueId OwnerOf(ICommand command) => command switch
    {
        IEntityCommand entity => entity.OwnerId,
        DevCommandBase dev => dev.OwnerId,
        PlayerReadyRealmCommand ready => ready.OwnerId,
        PlayerPingRealmCommand ping => ping.OwnerId,
        _ => throw new ArgumentException(command.GetType().Name),
    };

    /// <summary>Every message the realm accepts from a client, and the command it becomes.</summary>
    public static TheoryData<IRealmCommandVO, Type, RealmCommandGroup, RealmCommandType> Accepted => new()
    {
        { new PlayerReadyCommandVO(), typeof(PlayerReadyRealmCommand), RealmCommandGroup.Realm, RealmCommandType.PlayerReady },
        { new PlayerPingCommandVO(), typeof(PlayerPingRealmCommand), RealmCommandGroup.Realm, RealmCommandType.PlayerPing },
        { new DirectMoveCommandVO { facing_x = 3, facing_z = 4 }, typeof(HeroDirectMoveEntityCommand), RealmCommandGroup.Entity, RealmCommandType.Move },
        { new StopCommandVO(), typeof(HeroStopEntityCommand), RealmCommandGroup.Entity, RealmCommandType.Stop },
        { new CastCommandVO { skill_hash_id = 77 }, typeof(HeroCastEntityCommand), RealmCommandGroup.Entity, RealmCommandType.Cast },
        { new DevSpawnEntityCommandVO { archetype_hash = 5 }, typeof(DevSpawnEntityCommand), RealmCommandGroup.Dev, RealmCommandType.DevSpawnEntity },
        { new DevDeSpawnEntityCommandVO(), typeof(DevDeSpawnEntityCommand), RealmCommandGroup.Dev, RealmCommandType.DevDeSpawnEntity },
        { new DevKillEntityCommandVO(), typeof(DevKillEntityCommand), RealmCommandGroup.Dev, RealmCommandType.DevKillEntity },
        { new DevSetHeroLevelCommandVO(), typeof(DevSetHeroLevelCommand), RealmCommandGroup.Dev, RealmCommandType.DevSetHeroLevel },
        { new DevAwardXpCommandVO(), typeof(DevAwardXpCommand), RealmCommandGroup.Dev, RealmCommandType.DevAwardXp },
        { new DevTeleportCommandVO(), typeof(DevTeleportCommand), RealmCommandGroup.Dev, RealmCommandType.DevTeleport },
        { new DevNetworkTroublesCommandVO(), typeof(DevNetworkTroublesCommand), RealmCommandGroup.Dev, RealmCommandType.DevNetworkTroubles },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Realm_entity_and_developer_messages_become_their_command_for_the_sending_owner(
        IRealmCommandVO record, Type commandType, RealmCommandGroup group, RealmCommandType type)
    {
        ICommand? command = Decode(CommandMessages.Of(record));

        // IsType demands the exact type, so a base or derived command would fail.
        Assert.IsType(commandType, command);
        Assert.Equal(group, command.CommandGroup);
        Assert.Equal(type, command.CommandType);
        Assert.Equal(Sender, OwnerOf(command));
        Assert.Empty(_log.Entries);
        Assert.Empty(_log.Logger.Exceptions);
    }

    [Theory]
    [InlineData(RealmCommandType.DevGodModeToggle, typeof(DevGodModeToggleCommand))]
    [InlineData(RealmCommandType.DevImmortalToggle, typeof(DevImmortalToggleCommand))]
    [InlineData(RealmCommandType.DevAfkToggle, typeof(DevAfkToggleCommand))]
    public void The_developer_toggles_are_their_header_alone(RealmCommandType type, Type commandType)
    {
        // There is no body after the header, so a decoder that tried to read one would log an
        // exception and give null.
        var command = Assert.IsAssignableFrom<DevCommandBase>(Decode(CommandMessages.Header(RealmCommandGroup.Dev, type)));

        Assert.IsType(commandType, command);
        Assert.Equal(type, command.CommandType);
        Assert.Equal(Sender, command.OwnerId);
    }

    [Fact]
    public void Connection_commands_take_their_owner_from_their_body()
    {
        // The body says 99 while the connection is 4242; the body must win, and likewise 98 below.
        var subscribe = Assert.IsType<SubscribeConnectionCommand>(Decode(CommandMessages.Subscribe(99, major: 33, minor: 7)));
        var unSubscribe = Assert.IsType<UnSubscribeConnectionCommand>(Decode(CommandMessages.UnSubscribe(98)));

        Assert.Equal((new UniqueId(99), 33, 7), (subscribe.OwnerId, subscribe.MajorVersion, subscribe.MinorVersion));
        Assert.Equal((RealmCommandGroup.Connection, RealmCommandType.Subscribe), (subscribe.CommandGroup, subscribe.CommandType));
        Assert.Equal(new UniqueId(98), unSubscribe.OwnerId);
        Assert.Equal((RealmCommandGroup.Connection, RealmCommandType.UnSubscribe), (unSubscribe.CommandGroup, unSubscribe.CommandType));
    }

    [Fact]
    public void Records_reach_their_command_whole()
    {
        var move = Assert.IsType<HeroDirectMoveEntityCommand>(Decode(CommandMessages.Of(new DirectMoveCommandVO { facing_x = 0.5f, facing_z = -1 })));
        var troubles = Assert.IsType<DevNetworkTroublesCommand>(
            Decode(CommandMessages.Of(new DevNetworkTroublesCommandVO { latency = 120, packet_loss = 15 }), new RecordingConnectionService()));

        // The facing is normalized on the way: (0.5, 0, -1) has a length of about 1.118 and
        // becomes roughly (0.447, 0, -0.894).
        Assert.Equal(System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.5f, 0f, -1f)), move.Facing);
        Assert.Equal((15, 120), (troubles.PacketLoss, troubles.Latency));
        // The service passed to Decode must reach the command that needs it.
        Assert.IsType<RecordingConnectionService>(troubles.ClientConnectionService);
    }

    /// <summary>
    /// A type counts only within its own group: PlayerPing makes a command under Realm but none
    /// under Dev. DevBotMode and DevGrantXp do have the developer group and still make none.
    /// </summary>
    [Theory]
    [InlineData(RealmCommandGroup.Dev, RealmCommandType.PlayerPing)]
    [InlineData(RealmCommandGroup.Realm, RealmCommandType.Move)]
    [InlineData(RealmCommandGroup.Entity, RealmCommandType.Subscribe)]
    [InlineData(RealmCommandGroup.Connection, RealmCommandType.Ping)]
    [InlineData(RealmCommandGroup.Realm, RealmCommandType.HeroSpawn)]
    [InlineData(RealmCommandGroup.Admin, RealmCommandType.Subscribe)]
    [InlineData((RealmCommandGroup)9, RealmCommandType.PlayerPing)]
    [InlineData(RealmCommandGroup.Dev, RealmCommandType.DevBotMode)]
    [InlineData(RealmCommandGroup.Dev, RealmCommandType.DevGrantXp)]
    public void A_pair_no_command_belongs_to_gives_nothing_and_logs_nothing(RealmCommandGroup group, RealmCommandType type)
    {
        // The 40 zero bytes give a decoder something to read, so null cannot be put down to a
        // missing body.
        byte[] message = [.. CommandMessages.Header(group, type), .. new byte[40]];

        Assert.Null(Decode(message));
        Assert.Empty(_log.Entries);
        Assert.Empty(_log.Logger.Exceptions);
    }

    [Fact]
    public void No_player_connection_can_issue_an_admin_or_a_json_realm_command()
    {
        // Goes through the whole enum, so a type added later is covered without touching this
        // test.
        foreach (RealmCommandType type in Enum.GetValues<RealmCommandType>())
        {
            byte[] admin = [.. CommandMessages.Header(RealmCommandGroup.Admin, type), .. new byte[40]];
            Assert.Null(Decode(admin));

            // These two are the realm commands a client may send, so they are the exceptions;
            // under Admin there are none.
            if (type is not (RealmCommandType.PlayerReady or RealmCommandType.PlayerPing))
            {
                byte[] realm = [.. CommandMessages.Header(RealmCommandGroup.Realm, type), .. new byte[40]];
                Assert.Null(Decode(realm));
            }
        }
    }

    [Fact]
    public void A_cast_cut_short_is_logged_as_an_exception_and_gives_nothing()
    {
        byte[] cast = CommandMessages.Of(new CastCommandVO { skill_hash_id = 12 });

        // The array is complete and only the stated length is one byte short, so it is that length
        // which has to stop the read.
        Assert.Null(SocketCommandFactory.CreateCommand(Sender, cast, cast.Length - 1, null));

        var (message, exception) = Assert.Single(_log.Logger.Exceptions);
        Assert.IsType<ValueObjectStreamException>(exception);
        Assert.StartsWith("[X]: ", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Nothing at all, less than a header, a negative length and one beyond the buffer. In each
    /// case the caller gets null and a single logged exception rather than a throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_message_without_a_whole_header_is_logged_and_gives_nothing(int correctLength)
    {
        byte[] buffer = CommandMessages.Subscribe(1);

        Assert.Null(SocketCommandFactory.CreateCommand(Sender, buffer, correctLength, null));
        Assert.Single(_log.Logger.Exceptions);
    }

    [Fact]
    public void Only_the_first_correct_length_bytes_are_the_message()
    {
        byte[] message = CommandMessages.Subscribe(1234);
        // Like a pooled buffer that is longer than its message: the 50 filler bytes must not be
        // taken for content.
        byte[] rented = [.. message, .. Enumerable.Repeat((byte)0xEE, 50)];

        var subscribe = Assert.IsType<SubscribeConnectionCommand>(SocketCommandFactory.CreateCommand(Sender, rented, message.Length, null));
        Assert.Equal(new UniqueId(1234), subscribe.OwnerId);

        // One byte short of the body, with plenty of bytes left in the buffer: still cut short.
        Assert.Null(SocketCommandFactory.CreateCommand(Sender, rented, message.Length - 1, null));
        // Exactly one exception in total, so the first, complete read logged nothing.
        Assert.Single(_log.Logger.Exceptions);
    }

    [Fact]
    public void Bytes_after_the_body_are_ignored()
    {
        // The three extra bytes lie within the stated length, unlike the filler of a rented
        // buffer, and still do no harm: a body may be followed by more, but may not be cut short.
        byte[] message = [.. CommandMessages.UnSubscribe(5), 1, 2, 3];

        Assert.Equal(new UniqueId(5), Assert.IsType<UnSubscribeConnectionCommand>(Decode(message)).OwnerId);
    }

    [Theory]
    [InlineData(ServerEnvironment.Staging)]
    [InlineData(ServerEnvironment.Production)]
    public void Outside_local_and_development_no_developer_command_is_made_or_read(ServerEnvironment environment)
    {
        // Set after the constructor's reset, which would otherwise undo it.
        FeatureSettings.ServerEnvironment = environment;

        foreach ((IRealmCommandVO record, _, RealmCommandGroup group, _) in Accepted.Select(row => row.Data))
        {
            if (group == RealmCommandGroup.Dev)
            {
                // The same messages become commands after a plain reset, so null here is due to
                // the environment.
                Assert.Null(Decode(CommandMessages.Of(record)));
            }
        }

        // The toggles have no record and so are not in Accepted; one of them is tried by hand.
        Assert.Null(Decode(CommandMessages.Header(RealmCommandGroup.Dev, RealmCommandType.DevGodModeToggle)));
        // A body cut short is not even read.
        Assert.Null(Decode(CommandMessages.Header(RealmCommandGroup.Dev, RealmCommandType.DevSpawnEntity)));
        // A read of the missing DevSpawnEntity body would have logged an exception, so an empty
        // log proves that the environment is checked before the body.
        Assert.Empty(_log.Entries);
        Assert.Empty(_log.Logger.Exceptions);
        // Only developer commands are held back; a player's ping still decodes.
        Assert.IsType<PlayerPingRealmCommand>(Decode(CommandMessages.Of(new PlayerPingCommandVO())));
    }

    [Theory]
    [InlineData(ServerEnvironment.Local)]
    [InlineData(ServerEnvironment.Development)]
    public void Locally_and_in_development_developer_commands_are_made(ServerEnvironment environment)
    {
        FeatureSettings.ServerEnvironment = environment;

        // One developer command stands for the group here; the full list is decoded in the test
        // over Accepted.
        Assert.IsType<DevKillEntityCommand>(Decode(CommandMessages.Of(new DevKillEntityCommandVO { target_id = 3 })));
    }
}
