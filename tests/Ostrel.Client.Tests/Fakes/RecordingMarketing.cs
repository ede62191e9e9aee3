using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A marketing tracker that keeps the names of the calls it got, in order.</summary>
internal sealed class RecordingMarketing : IMarketingTracking
{
    public List<string> Calls { get; } = new();

    public void SetUserId(long uid) => Calls.Add(nameof(SetUserId));

    public void TrackLogin() => Calls.Add(nameof(TrackLogin));

    public void TrackSignup() => Calls.Add(nameof(TrackSignup));

    public void TrackPlayerLevel(int level) => Calls.Add(nameof(TrackPlayerLevel));

    public void TrackMatchStart() => Calls.Add(nameof(TrackMatchStart));

    public void TrackMatchEnd() => Calls.Add(nameof(TrackMatchEnd));

    public void Init() => Calls.Add(nameof(Init));
}
