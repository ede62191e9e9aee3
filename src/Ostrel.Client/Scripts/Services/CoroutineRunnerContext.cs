namespace Services;

/// <summary>The scene contexts that own a routine runner each.</summary>
public enum CoroutineRunnerContext
{
    Main = 0,
    LoggedIn = 1,
    MainMenu = 2,
    Realm = 3,
    _Count = 4,
}
