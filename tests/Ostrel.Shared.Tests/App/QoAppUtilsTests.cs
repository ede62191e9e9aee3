/*
 * Checks that QoAppUtils.CollectGarbage logs memory use once before and once after the collection,
 * by capturing the log around a real call.
 */
using Ostrel.TestSupport;
using Qo.App;
using Qo.Logging;

namespace Ostrel.Shared.Tests.App;

[Collection(GlobalStateCollection.Name)]
public class QoAppUtilsTests
{
    [Fact]
    public void CollectGarbage_logs_memory_in_megabytes_before_and_after()
    {
        // Must be open before the call, or the entries would be missed.
        using var capture = new LogCapture();
        QoAppUtils.CollectGarbage();

        // Assert.Collection wants exactly one entry per inspector, in order, so an extra or
        // missing log line fails too.
        Assert.Collection(capture.Entries,
            before =>
            {
                Assert.Equal((QoLogLevel.Info, QoLogChannel.App), (before.Level, before.Channel));
                Assert.Matches(@"^Memory used before collection: \d+MB\.$", before.Message);
            },
            after =>
            {
                Assert.Equal((QoLogLevel.Info, QoLogChannel.App), (after.Level, after.Channel));
                // The total is a bare number without a unit, and the anchors reject any text after
                // it.
                Assert.Matches(@"^Memory used after collection: \d+MB\. Total: \d+$", after.Message);
            });
    }
}
