/*
 * Appends the name of each hook called, with the scene name for a scene load, to one list, so a
 * test can compare the whole sequence.
 */
using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>Telemetry hooks that note every call, in order.</summary>
internal sealed class RecordingTelemetry : ITelemetryService
{
    public List<string> Calls { get; } = new();

    public void StartCompleteReload() => Calls.Add("StartCompleteReload");

    public void StartSceneLoading(string sceneName) => Calls.Add("StartSceneLoading " + sceneName);

    public void StopLoading() => Calls.Add("StopLoading");

    public void Start() => Calls.Add("Start");
}
