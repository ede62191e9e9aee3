/*
 * Pins how VRRequestFailureMessage hands back its constructor arguments: one test passes the
 * message alone and reads the defaults, the other passes all six values and reads back the five
 * after the message.
 */
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class VRRequestFailureMessageTests
{
    [Fact]
    public void A_failure_made_with_a_message_alone_carries_the_defaults()
    {
        var failure = new VRRequestFailureMessage("no reply");

        Assert.Equal("no reply", failure.Message);
        Assert.Equal(0u, failure.ResponseCode);
        Assert.Equal(0u, failure.ServerLogicErrorCode);
        Assert.False(failure.TimedOut);
        Assert.Null(failure.InnerException);
        // The end point falls back to an empty string, while the inner exception falls back to
        // null.
        Assert.Equal(string.Empty, failure.EndPoint);
    }

    [Fact]
    public void A_failure_keeps_what_it_was_made_with()
    {
        var cause = new TimeoutException();

        // 504 and 17 differ so that swapping the two neighbouring codes would fail the asserts.
        var failure = new VRRequestFailureMessage("timed out", 504, 17, true, cause, "heroes/level-up");

        Assert.Equal(504u, failure.ResponseCode);
        Assert.Equal(17u, failure.ServerLogicErrorCode);
        Assert.True(failure.TimedOut);
        Assert.Same(cause, failure.InnerException);
        Assert.Equal("heroes/level-up", failure.EndPoint);
    }
}
