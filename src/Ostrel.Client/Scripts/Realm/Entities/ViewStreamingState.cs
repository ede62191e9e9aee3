namespace Realm.Entities;

/// <summary>Whether an entity view's model is in memory.</summary>
public enum ViewStreamingState
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    LoadingFailed = 3,
}
