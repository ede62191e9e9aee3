namespace UI.Views.Loading;

/// <summary>The full-screen loading cover through which every loading step reports. Main thread only.</summary>
public interface ILoadingScreen
{
    /// <summary>Puts the cover up in the mode; the realm name picks the background and names the realm in the load-time reports.</summary>
    void Show(LoadingMode mode, LoadingScreen screenType, string? targetRealmName);

    void Hide();

    /// <summary>Shows the localised text of the key under the cover, or hides the text without a key.</summary>
    void SetLoadMessage(string? messageKey);

    /// <summary>Shows the progress bar driven by the function (current, total), or stops driving it without one.</summary>
    void SetProgressLoop(Func<(float Current, float Total)>? progress, LoadMode mode);
}
