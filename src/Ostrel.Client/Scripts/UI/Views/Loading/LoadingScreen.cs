namespace UI.Views.Loading;

/// <summary>Whether a show of the loading view covers a load or an unload.</summary>
public enum LoadingScreen
{
    Load = 0,
    Unload = 1,
}
