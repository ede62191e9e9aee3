/*
 * Checks how AdminCommandFactory turns a realm name, a command name and an optional JSON payload
 * into an IAdminCommand, and what that command then does. Each test builds an AdminServerContext,
 * with a realm name when a realm is to count as running, and reads the outcome from the returned
 * value, the log or what the context recorded. A command can be turned away at two points:
 * creation gives null or throws, and Validate gives false, for instance when another process took
 * the lock first. Only then comes Execute.
 */
using System.Text.Json.Nodes;
using Ostrel.App;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.RealmHost.Commands;

namespace Ostrel.RealmHost.Tests.Commands;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These change static state, the log level
/// and the quit handler, so running them beside others that use it would mix up results.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AdminCommandTests
{
    private static JsonNode Payload(string json) => JsonNode.Parse(json)!;

    [Fact]
    public void StopRealmWithNoRealmRunningGivesNoCommandAndNoLine()
    {
        using var log = new LogCapture();

        Assert.Null(AdminCommandFactory.CreateCommand(new AdminServerContext(), "arena-1", "stop-realm", null));
        Assert.Null(AdminCommandFactory.CreateCommand(new AdminServerContext(), "arena-1", "no-such-command", null));
        // Covers both calls: without a running realm even an unknown name is passed over silently,
        // while with one it is logged as an error.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void StopRealmNamingAnotherRealmIsRejectedAtDebug()
    {
        using var log = new LogCapture();

        Assert.Null(AdminCommandFactory.CreateCommand(new AdminServerContext("arena-1"), "arena-2", "stop-realm", null));
        Assert.True(log.Contains("Rejecting command type 'stop-realm' -- intended for realm 'arena-2'.", QoLogLevel.Debug));
    }

    /// <summary>
    /// The last two differ from real commands in case alone, so names are matched case-sensitively.
    /// The target equals the running realm, which rules out a rejection for naming another realm.
    /// </summary>
    [Theory]
    [InlineData("reboot-realm")]
    [InlineData("Stop-Realm")]
    [InlineData("REALM-INFO")]
    public void UnknownNamesForTheRunningRealmAreNotRecognized(string name)
    {
        using var log = new LogCapture();

        Assert.Null(AdminCommandFactory.CreateCommand(new AdminServerContext("arena-1"), "arena-1", name, null));
        Assert.True(log.Contains("Realm command type '" + name + "' is not recognized!", QoLogLevel.Error));
    }

    [Fact]
    public void RealmInfoWithNoRealmRunningIsWaitingForStart()
    {
        using var log = new LogCapture();
        IAdminCommand command = AdminCommandFactory.CreateCommand(new AdminServerContext(), "other", "realm-info", null)!;

        Assert.True(command.Execute());

        // The order of the lines is part of the check; comparing only their ends leaves room for a
        // prefix.
        string[] lines = log.Entries.Select(e => e.Message).ToArray();
        Assert.EndsWith("*** Realm Info ***!", lines[0]);
        Assert.EndsWith("\tStatus: waiting for start-realm", lines[1]);
        Assert.EndsWith("\tLog-Level: Debug", lines[2]);
    }

    [Fact]
    public void RealmInfoMeantForAnotherRealmStillReportsTheRunningOne()
    {
        using var log = new LogCapture();
        // Unlike stop-realm, realm-info is not rejected when its target, here arena-9, is not the
        // running realm.
        IAdminCommand command = AdminCommandFactory.CreateCommand(new AdminServerContext("arena-1"), "arena-9", "realm-info", null)!;

        command.Execute();

        Assert.True(log.Contains("\tStatus: simulating realm 'arena-1'", QoLogLevel.Info));
    }

    /// <summary>
    /// Case does not matter here, and two names fold into others: "verbose" becomes Debug and
    /// "Exception" becomes Error.
    /// </summary>
    [Theory]
    [InlineData("WARN", QoLogLevel.Warn)]
    [InlineData("verbose", QoLogLevel.Debug)]
    [InlineData("Exception", QoLogLevel.Error)]
    [InlineData("error", QoLogLevel.Error)]
    [InlineData("Info", QoLogLevel.Info)]
    public void ChangeLogLevelSetsTheProcessLevel(string text, QoLogLevel expected)
    {
        using var log = new LogCapture();
        IAdminCommand command = AdminCommandFactory.CreateCommand(new AdminServerContext(), "r", "change-log-level", Payload($$"""{"logLevel":"{{text}}"}"""))!;

        Assert.True(command.Execute());
        Assert.Equal(expected, QoLogSystem.LogLevel);
    }

    [Fact]
    public void ChangeLogLevelWithoutLogLevelFailsItsCreation()
    {
        // The key is read during creation, so a bad payload throws before there is a command to
        // validate or execute.
        Assert.Throws<KeyNotFoundException>(() => AdminCommandFactory.CreateCommand(new AdminServerContext(), "r", "change-log-level", Payload("{}")));
    }

    [Fact]
    public async Task OfTwoProcessesValidatingOneLockExactlyOneWins()
    {
        using var log = new LogCapture();
        var storage = new InMemoryGlobalStorage();
        // Both commands share this storage, as two processes would, and its single key can be
        // claimed once.
        storage.AddKey("lock-7");
        JsonNode payload = Payload("""{"controlField":"lock-7"}""");
        IAdminCommand first = AdminCommandFactory.CreateCommand(new AdminServerContext("arena-1", storage), "arena-1", "stop-realm", payload)!;
        IAdminCommand second = AdminCommandFactory.CreateCommand(new AdminServerContext("arena-1", storage), "arena-1", "stop-realm", payload)!;

        bool[] results = await Task.WhenAll(first.Validate(), second.Validate());

        Assert.Single(results, true);
        Assert.Single(log.Entries, e => e.Message.EndsWith("'stop-realm': ACK lock on 'lock-7'", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnEmptyControlFieldValidatesWithoutTheStorage()
    {
        var context = new AdminServerContext();
        IAdminCommand command = AdminCommandFactory.CreateCommand(context, "r", "realm-info", Payload("""{"controlField":""}"""))!;

        Assert.True(await command.Validate());
        Assert.Equal(0, context.Storage.DeleteCalls);
    }

    [Theory]
    [InlineData("arena-1", true)]
    [InlineData("arena-2", false)]
    public async Task StopRealmValidatesOnlyForTheRunningRealmAndStopsAtOnce(string runningRealm, bool expected)
    {
        using var log = new LogCapture();
        var context = new AdminServerContext(runningRealm);
        // Built directly because the factory already gives null for a realm other than the running
        // one, and the arena-2 case has to reach Validate.
        var command = new StopRealmAdminCommand(context, "arena-1", "stop-realm", AdminCommandFactory.JsonSerializer, null);

        Assert.Equal(expected, await command.Validate());
        if (expected)
        {
            Assert.True(command.Execute());
            Assert.Equal(new[] { 0f }, context.Stops);
            Assert.True(log.Contains("Executing realm stop command.", QoLogLevel.Info));
        }
    }

    [Fact]
    public void CrashLogsAndQuitsWithMinusOne()
    {
        using var log = new LogCapture();
        Action<int> previous = QoApplication.QuitHandler;
        int? exitCode = null;
        // The handler is static and is swapped so that the crash only records its code; the
        // finally block puts it back even when Execute throws.
        QoApplication.QuitHandler = code => exitCode = code;
        try
        {
            // The target "x" is not the running realm, yet crash is carried out.
            AdminCommandFactory.CreateCommand(new AdminServerContext("arena-1"), "x", "crash", null)!.Execute();
        }
        finally
        {
            QoApplication.QuitHandler = previous;
        }

        Assert.Equal(-1, exitCode);
        Assert.True(log.Contains("*** CRASH ON DEMAND arena-1 ***", QoLogLevel.Error));
    }
}
