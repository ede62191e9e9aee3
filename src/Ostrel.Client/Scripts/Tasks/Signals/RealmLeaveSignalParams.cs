namespace Tasks;

/// <summary>How to leave the current realm: whether to ask the user first and whether to load the main menu after.</summary>
public readonly struct RealmLeaveSignalParams
{
    /// <summary>Leaves without asking and stays where it is.</summary>
    public static readonly RealmLeaveSignalParams JustRequest = new(false, false);

    /// <summary>Asks the user, then leaves and loads the main menu (the escape popup).</summary>
    public static readonly RealmLeaveSignalParams ConfirmAndLoad = new(true, true);

    /// <summary>Leaves without asking and loads the main menu (the match-end view).</summary>
    public static readonly RealmLeaveSignalParams ImmediateLoad = new(false, true);

    /// <summary>Ask the user before leaving.</summary>
    public readonly bool confirmWithUser;

    /// <summary>Load the main menu after leaving.</summary>
    public readonly bool loadMainMenu;

    public RealmLeaveSignalParams(bool confirmWithUser, bool loadMainMenu)
    {
        this.confirmWithUser = confirmWithUser;
        this.loadMainMenu = loadMainMenu;
    }
}
