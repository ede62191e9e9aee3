/*
 * Records the arguments of each call and counts the hides, without showing anything. The progress
 * callback is kept but not called here, so a test has to invoke it to read the values.
 */
using UI.Views.Loading;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A loading screen that notes its shows and hides; it can be told to fail on a show.</summary>
internal sealed class RecordingLoadingScreen : ILoadingScreen
{
    public List<(LoadingMode Mode, LoadingScreen ScreenType, string? RealmName)> Shows { get; } = new();

    public int Hides { get; private set; }

    public List<string?> Messages { get; } = new();

    public Exception? FailOnShow { get; set; }

    public void Show(LoadingMode mode, LoadingScreen screenType, string? targetRealmName)
    {
        Shows.Add((mode, screenType, targetRealmName));
        // The show is already noted at this point, so a failed one counts too. The exception stays
        // set, so every show fails until the test clears it.
        if (FailOnShow is { } failure)
        {
            throw failure;
        }
    }

    public void Hide() => Hides++;

    public void SetLoadMessage(string? messageKey) => Messages.Add(messageKey);

    public Func<(float Current, float Total)>? Progress { get; private set; }

    public LoadMode ProgressMode { get; private set; }

    /// <summary>
    /// Only the latest callback and mode are kept; passing null clears the callback.
    /// </summary>
    public void SetProgressLoop(Func<(float Current, float Total)>? progress, LoadMode mode)
    {
        Progress = progress;
        ProgressMode = mode;
    }
}
