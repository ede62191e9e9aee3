namespace UI.Views.Loading;

/// <summary>What a show of the loading view puts up: a cover with a spinner, the progress bar, or nothing more.</summary>
public enum LoadingMode
{
    None = 0,
    Login = 1,
    Realm = 2,
    Scene = 3,
    Assets = 4,
}
