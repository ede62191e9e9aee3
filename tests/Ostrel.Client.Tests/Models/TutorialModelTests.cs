/*
 * Verifies that the tutorial model saves its flags per user and tells observers after each save.
 * The model runs over real preferences for user 42, whose recorded keys show exactly what was
 * written. The observer registered in the constructor does more than count: it looks up the latest
 * key in the store, so each entry also says whether the value was there when the signal arrived.
 * Tests therefore read the key list for naming and the signal list for timing.
 */
using Models;
using Models.Implementation;
using Qo.StaticData;
using Util;

namespace Ostrel.Client.Tests.Models;

public sealed class TutorialModelTests : IDisposable
{
    private readonly StoreUserPreferences _prefs = new() { UserId = 42 };
    private readonly TutorialModel _model;
    private readonly List<string> _signals = new();

    public TutorialModelTests()
    {
        _model = new TutorialModel(_prefs);
        // Registered after the model is built and before a test acts, so the list holds the
        // signals of this model from its first setter on.
        _model.ModelDispatcher.RegisterObserver<TutorialModelTests, TutorialsUpdatedSignal>(this, OnTutorialsUpdated);
    }

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void A_completed_tutorial_is_flagged_under_its_row_name_behind_the_user_prefix()
    {
        var tutorial = new TutorialData { name = "intro_move" };

        _model.SetTutorialCompleted(tutorial);

        // The stored key is the user prefix, a fixed part and the row name joined without a
        // separator, so renaming a row would lose its saved flag.
        Assert.Equal(["user42:TUTORIAL_COMPLETEDintro_move"], _prefs.Writes);
        // Reads the raw store, past the service, to show that a true flag is kept as the integer
        // 1.
        Assert.Equal(1, _prefs.Store.GetInt("user42:TUTORIAL_COMPLETEDintro_move"));
        Assert.True(_model.GetTutorialCompleted(tutorial));
        // A different row name gives a different key, so completing one tutorial leaves the other
        // untouched.
        Assert.False(_model.GetTutorialCompleted(new TutorialData { name = "intro_attack" }));
    }

    [Theory]
    [InlineData(TutorialPage.Heroes, "user42:TUTORIAL_PAGE_COMPLETEDHeroes")]
    [InlineData(TutorialPage.BattlePass, "user42:TUTORIAL_PAGE_COMPLETEDBattlePass")]
    [InlineData(TutorialPage.Inventory, "user42:TUTORIAL_PAGE_COMPLETEDInventory")]
    public void A_completed_page_is_flagged_under_its_enumerator_name(TutorialPage page, string storeKey)
    {
        _model.SetTutorialPageCompleted(page);

        // The enumerator's name, not its number, is in the key. Reordering the enum keeps saved
        // flags, while renaming a member loses them.
        Assert.Equal([storeKey], _prefs.Writes);
        Assert.True(_model.GetTutorialPageCompleted(page));
        Assert.False(_model.GetTutorialPageCompleted(TutorialPage.LevelUp));
    }

    [Fact]
    public void The_intro_and_the_tutorial_switch_have_flags_of_their_own()
    {
        Assert.False(_model.GetIntroCompleted());
        Assert.False(_model.GetTutorialsDisabled());

        _model.SetIntroCompleted();
        _model.SetTutorialsDisabled();

        // These two keys carry no tutorial or page name, so each is one flag per user.
        Assert.Equal(["user42:IntroPopupSeen", "user42:DISABLE_TUTORIALS"], _prefs.Writes);
        Assert.True(_model.GetIntroCompleted());
        Assert.True(_model.GetTutorialsDisabled());
    }

    [Fact]
    public void Every_setter_signals_after_writing_also_when_the_flag_was_already_set()
    {
        var tutorial = new TutorialData { name = "intro_move" };

        _model.SetTutorialCompleted(tutorial);
        // Repeats the same flag on purpose: the model neither skips the write nor the signal when
        // the value is unchanged.
        _model.SetTutorialCompleted(tutorial);
        _model.SetTutorialPageCompleted(TutorialPage.Heroes);
        _model.SetIntroCompleted();
        _model.SetTutorialsDisabled();

        // Five setter calls give five writes, the repeated one included.
        Assert.Equal(5, _prefs.Writes.Count);
        Assert.Equal(
            ["written:True", "written:True", "written:True", "written:True", "written:True"],
            _signals);
    }

    [Fact]
    public void Reads_never_signal()
    {
        _model.GetTutorialCompleted(new TutorialData { name = "x" });
        _model.GetTutorialPageCompleted(TutorialPage.Heroes);
        _model.GetIntroCompleted();
        _model.GetTutorialsDisabled();

        // An observer may query the model from inside its handler without setting off another
        // signal.
        Assert.Empty(_signals);
    }

    [Fact]
    public void Another_account_on_the_same_device_starts_with_every_flag_false()
    {
        var tutorial = new TutorialData { name = "intro_move" };
        _model.SetTutorialCompleted(tutorial);
        _model.SetTutorialPageCompleted(TutorialPage.Heroes);
        _model.SetIntroCompleted();
        _model.SetTutorialsDisabled();

        // The same model now builds its keys with the prefix for user 7, where nothing has been
        // saved.
        _prefs.UserId = 7;

        Assert.False(_model.GetTutorialCompleted(tutorial));
        Assert.False(_model.GetTutorialPageCompleted(TutorialPage.Heroes));
        Assert.False(_model.GetIntroCompleted());
        Assert.False(_model.GetTutorialsDisabled());
        // Going back to user 42 finds the flag again, so switching hides the values and does not
        // erase them.
        _prefs.UserId = 42;
        Assert.True(_model.GetTutorialCompleted(tutorial));
    }

    [Fact]
    public void The_model_keeps_one_dispatcher_for_its_life()
    {
        IObservableModel first = _model.ModelDispatcher;

        _model.SetIntroCompleted();

        // Observers register on the dispatcher instance, so replacing it after a change would
        // silently cut them off.
        Assert.Same(first, _model.ModelDispatcher);
        Assert.IsAssignableFrom<IModelObservable>(_model);
        Assert.IsAssignableFrom<ITutorialModel>(_model);
    }

    [Fact]
    public void An_observer_of_one_model_is_not_called_by_another()
    {
        // Both models share the preferences, so they see the same flags, but signals travel
        // through each model's own dispatcher.
        var other = new TutorialModel(_prefs);

        other.SetIntroCompleted();

        Assert.Empty(_signals);
        Assert.NotSame(_model.ModelDispatcher, other.ModelDispatcher);
    }

    private void OnTutorialsUpdated() =>
        _signals.Add("written:" + _prefs.Store.HasKey(_prefs.Writes[^1]));
}
