using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>An interface sound service that keeps the clips it was asked to play, in order.</summary>
internal sealed class RecordingUiSfx : IUiSfxService
{
    public List<UiAudioClip> Played { get; } = new();

    public void Play(UiAudioClip audio) => Played.Add(audio);

    public List<UiAudioClip> Stopped { get; } = new();

    public void Stop(UiAudioClip audio) => Stopped.Add(audio);

    public void Dispose()
    {
    }
}
