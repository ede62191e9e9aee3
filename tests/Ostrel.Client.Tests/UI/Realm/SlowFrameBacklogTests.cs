using Ostrel.TestSupport;
using UI.Realm;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>
/// The regular phase on a slow device: the realm sends a message a tick and paces two ticks to a little over 33 ms,
/// so the client must apply more than two a frame once its frames are longer than a 30th of a second.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SlowFrameBacklogTests : IDisposable
{
    // Two ticks a pacing period: one after the rest, the next at once (a millisecond of work each).
    private const double RealmPairSec = 0.034;

    private readonly RealmViewBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(24)]
    [InlineData(20)]
    [InlineData(12)]
    [InlineData(7)]
    public void At_any_frame_rate_the_backlog_of_the_realms_messages_stays_short(int framesPerSecond)
    {
        _bed.Initialized();
        _bed.InRegularPhase();
        double frameSec = 1.0 / framesPerSecond;
        double now = 0, sent = 0;
        int most = 0;

        // Ten seconds of the realm's messages arriving between frames, as its pacing sends them.
        while (now < 10.0)
        {
            now += frameSec;
            for (; sent + RealmPairSec <= now; sent += RealmPairSec)
            {
                _bed.QueueDeltas(2);
            }

            _bed.Host.StepBy(frameSec);
            _bed.View.Tick(_bed.Profiler);
            _bed.View.LateTick(_bed.Profiler);
            most = Math.Max(most, _bed.Model.GetPlayerVOCount());
        }

        // What arrives during one frame may wait for the next; nothing piles up over the ten seconds.
        int perFrame = (int)Math.Ceiling(frameSec / RealmPairSec) * 2;
        Assert.True(most <= perFrame, framesPerSecond + " frames a second left " + most + " messages queued after a frame (a frame brings " + perFrame + ").");
    }

    [Theory]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f / 30f, 2)]
    [InlineData(0.034f, 4)]
    [InlineData(0.05f, 4)]
    [InlineData(0.1f, 6)]
    [InlineData(0.11f, 8)]
    [InlineData(0f, 2)]
    [InlineData(float.NaN, 2)]
    [InlineData(float.PositiveInfinity, 2)]
    [InlineData(600f, 200)]
    public void A_frame_applies_two_for_each_thirtieth_of_a_second_it_spans_and_no_more_than_a_few_seconds_of_the_realm(float frameSec, int bound) =>
        Assert.Equal(bound, ClientRealmView.PerFrame(ClientRealmView.MaxConsumePlayerVOsPerTick, frameSec));

    [Fact]
    public void After_a_stall_the_next_frame_applies_the_messages_its_length_covers()
    {
        _bed.Initialized();
        _bed.InRegularPhase();
        _bed.QueueDeltas(20);

        _bed.Host.StepBy(0.25);
        _bed.View.Tick(_bed.Profiler);

        // A quarter of a second spans eight 30ths: sixteen messages.
        Assert.Equal(4, _bed.Model.GetPlayerVOCount());
    }
}
