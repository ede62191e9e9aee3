namespace Services;

/// <summary>Hooks for timing loads, called by the scene service and the loading view.</summary>
public interface ITelemetryService
{
    void StartCompleteReload();

    void StartSceneLoading(string sceneName);

    void StopLoading();

    void Start();
}
