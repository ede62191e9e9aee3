using Qo.StaticData;
using Services;
using Util;

namespace Models.Implementation;

/// <summary>
/// The tutorial flags, kept in the per-user preferences so that they survive restarts and belong to the account
/// logged in at each call. Flags only ever become true; every setter writes and then signals, even when the flag
/// was already set.
/// </summary>
public sealed class TutorialModel : ITutorialModel
{
    public const string TutorialCompletedKey = "TUTORIAL_COMPLETED";
    public const string TutorialPageCompletedKey = "TUTORIAL_PAGE_COMPLETED";
    public const string IntroCompletedKey = "IntroPopupSeen";
    public const string TutorialsDisabledKey = "DISABLE_TUTORIALS";

    private readonly ModelDispatcher _modelDispatcher;
    private readonly IUserPreferencesService _userPrefs;

    public TutorialModel(IUserPreferencesService userPrefs)
    {
        ArgumentNullException.ThrowIfNull(userPrefs);
        _modelDispatcher = new ModelDispatcher();
        _userPrefs = userPrefs;
    }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public bool GetTutorialCompleted(TutorialData tutorial) => _userPrefs.GetBool(TutorialKey(tutorial));

    public void SetTutorialCompleted(TutorialData tutorial) => SetFlag(TutorialKey(tutorial));

    public bool GetTutorialPageCompleted(TutorialPage page) => _userPrefs.GetBool(PageKey(page));

    public void SetTutorialPageCompleted(TutorialPage page) => SetFlag(PageKey(page));

    public bool GetTutorialsDisabled() => _userPrefs.GetBool(TutorialsDisabledKey);

    public void SetTutorialsDisabled() => SetFlag(TutorialsDisabledKey);

    public bool GetIntroCompleted() => _userPrefs.GetBool(IntroCompletedKey);

    public void SetIntroCompleted() => SetFlag(IntroCompletedKey);

    private static string TutorialKey(TutorialData tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        return TutorialCompletedKey + tutorial.name;
    }

    // The enumerator's name, never its number: stored flags outlive renumbering.
    private static string PageKey(TutorialPage page) => TutorialPageCompletedKey + page.ToString();

    private void SetFlag(string key)
    {
        _userPrefs.SetBool(key, true);
        _modelDispatcher.SignalObservers<TutorialsUpdatedSignal>();
    }
}
