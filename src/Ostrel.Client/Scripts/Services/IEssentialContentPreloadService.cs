namespace Services;

/// <summary>The background preload, after a login, of the content every realm needs. Main thread only.</summary>
public interface IEssentialContentPreloadService
{
    /// <summary>Starts a run unless one was started since the last <see cref="Reset"/>; returns at once.</summary>
    void Start();

    /// <summary>Completes when the started run has finished, at once when none runs; fails with a failed run.</summary>
    Task WaitForCompletition();

    /// <summary>Waits for a running run, lets the loaded content and the preloaded VFX assets go and allows the next start. Never fails.</summary>
    Task Reset();
}
