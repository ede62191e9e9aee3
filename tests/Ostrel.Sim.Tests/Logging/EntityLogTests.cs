/*
 * Checks the entity name that EntityLog puts before a message, and which entities and log levels
 * get a line written. The name tests compare strings directly, while the logging tests open a
 * LogCapture first and then read its entries. EntityLog sends its lines through RealmLog, so
 * without a bound realm they start with "[X]: ". The bot switch, the bound realm and the log level
 * are static state, which is why the class joins the global-state collection and resets the first
 * two in Dispose.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Logging;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityLogTests : IDisposable
{
    private static readonly FakeEntity OwnedHero = new(EntityType.Hero, "hero_knight", UniqueId.MinAutoId, ownerId: 77);
    private static readonly FakeEntity Monster = new(EntityType.Monster, "goblin", UniqueId.MinAutoId + 1);

    public void Dispose()
    {
        EntityLog.DebugBots = false;
        RealmLog.Shutdown();
    }

    [Fact]
    public void An_owned_entity_has_a_three_part_log_name_and_an_unowned_one_two_parts()
    {
        // The double dash is the separator followed by the minus sign of the id: MinAutoId is
        // -9007199254740991.
        Assert.Equal("'77-hero_knight--9007199254740991'", EntityLog.GenerateLogMessagePrepend(OwnedHero));
        Assert.Equal("'goblin--9007199254740990'", EntityLog.GenerateLogMessagePrepend(Monster));
        Assert.Equal("'5-peon-12'", EntityLog.GenerateLogMessagePrepend(5, "peon", 12));
        // Only the Invalid owner drops the first part; the next case shows that a negative owner
        // such as -3 is still printed.
        Assert.Equal("'peon-12'", EntityLog.GenerateLogMessagePrepend(UniqueId.Invalid, "peon", 12));
        Assert.Equal("'-3-peon-12'", EntityLog.GenerateLogMessagePrepend(-3, "peon", 12));
    }

    public static TheoryData<EntityType, bool, bool, bool> OwnedCases => new()
    {
        { EntityType.Hero, false, false, true },
        { EntityType.Peon, false, false, true },
        { EntityType.Monster, false, false, false },
        { EntityType.Summon, false, true, false },
        { EntityType.Hero, true, false, false },
        { EntityType.Hero, true, true, true },
        { EntityType.Peon, true, true, true },
    };

    /// <summary>
    /// DebugBots only lifts the bot filter and does not widen the accepted types: a Summon stays
    /// silent with it on, and a non-bot Hero logs with it off.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnedCases))]
    public void The_owned_forms_log_only_for_heroes_and_peons_and_for_bots_only_with_DebugBots(EntityType type, bool isBot, bool debugBots, bool logs)
    {
        using var capture = new LogCapture();
        EntityLog.DebugBots = debugBots;
        var entity = new FakeEntity(type, "unit", -4, ownerId: 8, isBot: isBot);

        EntityLog.InfoIfOwned(entity, "info");
        EntityLog.WarnIfOwned(entity, "warn");

        string[] expected = logs ? ["[X]: '8-unit--4' info", "[X]: '8-unit--4' warn"] : [];
        Assert.Equal(expected, capture.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_owned_forms_ignore_a_missing_entity_and_respect_the_level()
    {
        using var capture = new LogCapture(QoLogLevel.Warn);
        EntityLog.InfoIfOwned(null, "x");
        EntityLog.WarnIfOwned(null, "x");
        EntityLog.InfoIfOwned(OwnedHero, "filtered");
        EntityLog.WarnIfOwned(OwnedHero, "kept");
        // Single also proves that the two null calls and the Info line, which is below Warn, left
        // nothing behind.
        var entry = Assert.Single(capture.Entries);
        Assert.Equal((QoLogLevel.Warn, QoLogChannel.Sim, "[X]: '77-hero_knight--9007199254740991' kept"), (entry.Level, entry.Channel, entry.Message));
    }

    [Fact]
    public void Warn_and_Error_log_for_any_entity_through_the_realm_log()
    {
        using var capture = new LogCapture(QoLogLevel.Warn);
        RealmLog.Initialize(new FakeRealm("arena", heroes: 1));
        // The time must follow Initialize, which sets it back to 0 and would leave the prefix at
        // "[X]".
        RealmLog.SetSimTimeMs(250);

        EntityLog.Warn(Monster, "lost its target");
        EntityLog.Error(Monster, "stuck");

        Assert.Equal(
            [
                (QoLogLevel.Warn, "[250] 'arena' (H: 1, M: 0): 'goblin--9007199254740990' lost its target"),
                (QoLogLevel.Error, "[250] 'arena' (H: 1, M: 0): 'goblin--9007199254740990' stuck"),
            ],
            capture.Entries.Select(e => (e.Level, e.Message)));

        // Drops the two entries checked above, so that the final Empty sees only what is logged at
        // Fatal.
        capture.Logger.Clear();
        QoLogSystem.LogLevel = QoLogLevel.Fatal;
        EntityLog.Warn(Monster, "a");
        EntityLog.Error(Monster, "b");
        Assert.Empty(capture.Entries);
    }
}
