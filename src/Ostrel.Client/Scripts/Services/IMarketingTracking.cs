namespace Services;

/// <summary>The client's marketing-attribution tracker: ties the attribution service to the user and reports milestones.</summary>
public interface IMarketingTracking
{
    /// <summary>Ties the attribution service to the user; the first call in the process starts it.</summary>
    void SetUserId(long uid);

    void TrackLogin();

    void TrackSignup();

    void TrackPlayerLevel(int level);

    void TrackMatchStart();

    void TrackMatchEnd();

    /// <summary>Creates the attribution service once per process and takes the local user.</summary>
    void Init();
}
