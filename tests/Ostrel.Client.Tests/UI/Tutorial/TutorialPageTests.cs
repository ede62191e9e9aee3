/*
 * Opens tutorial pages through the UI state machine of a PopupWorld and checks the title, the body
 * and the log for each kind of row: with a body, with an empty body key, with a body that cannot
 * be made, and with no row at all. Open is the common path: it opens the view, hands it the page
 * and steps until the body load ends. The remaining tests cover the names of the rows, the real
 * data file, closing a page, and the button that appears once its page is completed.
 */
using Models.Implementation;
using Models;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views.Tutorial;
using UI.Widgets.Tutorial;
using Util;

namespace Ostrel.Client.Tests.UI.Tutorial;

[Collection(GlobalStateCollection.Name)]
public sealed class TutorialPageTests : IDisposable
{
    /// <summary>
    /// Each row stands for a case: battlepass gets its body registered in the constructor, heroes
    /// has an empty key, and inventory names a key the constructor registers nothing for. LevelUp
    /// has no row on purpose, for the test of a missing one.
    /// </summary>
    private const string Pages = """
        {"tutorial_pages": [
          {"name": "battlepass", "tutorialPrefab": "ui/tutorial_page_battlepass"},
          {"name": "heroes", "tutorialPrefab": ""},
          {"name": "inventory", "tutorialPrefab": "ui/nobody_built_this"}
        ]}
        """;

    private readonly PopupWorld _world = new(membersJson: Pages);
    private readonly StoreUserPreferences _prefs = new() { UserId = 3 };
    private readonly TutorialModel _model;

    /// <summary>
    /// The world is a field initialiser and so exists before this body runs, which lets the static
    /// data be resolved here. Only the battlepass body is registered up front; the inventory test
    /// relies on its own being left out.
    /// </summary>
    public TutorialPageTests()
    {
        _model = new TutorialModel(_prefs);
        _world.Bind<ITutorialModel>(_model);
        TutorialPageTemplates.RegisterBodies(_world.Host.Content.Registry, Ostrel.Services.ServiceLocator<IStaticData>.Resolve()!.TutorialPages.Values.Where(p => p.name == "battlepass"));
        TestLocale.Use(("ui_tutorial_battlepass", "The battle pass"), ("ui_tutorial_battlepass_body", "Earn rewards as you play."));
    }

    /// <summary>
    /// The world goes first, since the model bound in it works on the preferences.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// SetData comes before the wait because it is what hands the view a page to load. The loop
    /// allows 20 frames and reads BodyLoad afresh each time. A load that yields no body completes
    /// as well, so callers must look at Body to tell the outcomes apart.
    /// </summary>
    private TutorialPageView Open(TutorialPage page)
    {
        var view = _world.Real.TryOpenUI<IUIInputView<TutorialPage>>(UISlot.Tutorial, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentTutorial, false, InputContext.UI);
        TutorialPageView pageView = Assert.IsType<TutorialPageView>(view);
        pageView.SetData(page);
        for (int i = 0; i < 20 && !pageView.BodyLoad.IsCompleted; i++)
        {
            _world.Host.Step();
        }

        Assert.True(pageView.BodyLoad.IsCompleted);
        return pageView;
    }

    /// <summary>
    /// The enum name is lowered without any separator: PlayerProfile becomes playerprofile, not
    /// player_profile.
    /// </summary>
    [Theory]
    [InlineData(TutorialPage.BattlePass, "battlepass")]
    [InlineData(TutorialPage.PlayerProfile, "playerprofile")]
    public void A_page_s_row_is_its_name_in_lower_case(TutorialPage page, string row) =>
        Assert.Equal(row, TutorialPageView.RowName(page));

    [Fact]
    public void A_known_page_takes_its_localised_title_and_shows_its_body_under_the_container()
    {
        TutorialPageView view = Open(TutorialPage.BattlePass);

        Assert.Equal("The battle pass", view.Title);
        Assert.Equal(UIViewKeys.PageBGGeneric, view.Background);
        SceneObject body = Assert.IsType<SceneObject>(view.Body);
        // The body must hang under the view's container, because hiding the container is how a
        // page without a body is shown.
        Assert.Same(view.container!.Transform, body.Transform.Parent);
        Assert.True(view.container.ActiveSelf);
        Assert.Equal("Earn rewards as you play.", body.Transform.FindChild(TutorialPageTemplates.BodyTextName)!.Owner.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Every_page_row_of_the_data_file_is_named_after_its_page_and_has_a_text_body_built_in_code()
    {
        // A separate StaticData is filled from the repository's data file, so the three rows bound
        // in the world play no part in the loop.
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        Assert.NotEmpty(data.TutorialPages);
        TutorialPageTemplates.RegisterBodies(_world.Host.Content.Registry, data.TutorialPages.Values);
        // The check runs one way: a row that no enum value maps to fails, while an enum value
        // without a row passes.
        string[] rows = [.. Enum.GetValues<TutorialPage>().Select(TutorialPageView.RowName)];

        foreach ((string row, TutorialPageData page) in data.TutorialPages)
        {
            Assert.Contains(row, rows);
            SceneObject body = Assert.IsType<SceneObject>(_world.Loader.InstantiatePrefab(page.tutorialPrefab, _world.ContextView.Transform, resetScale: true));
            Assert.NotNull(body.Transform.FindChild(TutorialPageTemplates.BodyTextName)?.Owner.GetComponent<TextLabel>());
        }
    }

    /// <summary>
    /// The inventory row's key was not registered by the constructor, yet its body is made on
    /// demand because the bound data names it. The last assertion marks the limit: a similar key
    /// that no row names still gives null.
    /// </summary>
    [Fact]
    public void The_bodies_of_the_bound_data_are_made_for_the_rows_it_names_when_asked_for_and_no_other_key_is_answered()
    {
        TestLocale.Use(("ui_tutorial_inventory_body", "Your bag."));

        TutorialPageView view = Open(TutorialPage.Inventory);

        SceneObject body = Assert.IsType<SceneObject>(view.Body);
        Assert.True(view.container!.ActiveSelf);
        Assert.Equal("Your bag.", body.Transform.FindChild(TutorialPageTemplates.BodyTextName)!.Owner.GetComponent<TextLabel>()!.Text);
        Assert.Null(_world.Loader.InstantiatePrefab("ui/tutorial_page_nobody_named", _world.ContextView.Transform, resetScale: true));
    }

    [Fact]
    public void An_empty_body_key_hides_the_container()
    {
        TutorialPageView view = Open(TutorialPage.Heroes);

        Assert.Null(view.Body);
        Assert.False(view.container!.ActiveSelf);
        // An empty key means that the page has no body, which is not a failure, so no warning may
        // be logged.
        Assert.Empty(_world.Log!.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
    }

    [Fact]
    public void A_body_that_cannot_be_made_is_logged_and_hides_the_container()
    {
        // The game makes the body of every bound row: this one's builder makes nothing.
        _world.Host.Content.Registry.Replace<SceneObject>("ui/nobody_built_this", _ => null!);
        TutorialPageView view = Open(TutorialPage.Inventory);

        Assert.Null(view.Body);
        Assert.False(view.container!.ActiveSelf);
        Assert.Contains("Failed to instantiate Tutorial Page ui/nobody_built_this", _world.Log!.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
    }

    [Fact]
    public void A_page_without_a_row_logs_an_error_and_loads_no_body()
    {
        TutorialPageView view = Open(TutorialPage.LevelUp);

        Assert.Equal(string.Empty, view.Title);
        Assert.Null(view.Body);
        // The whole list is compared, so a second UI error would fail the test too.
        Assert.Equal(["Cannot find TutorialData for levelup."], _world.Log!.Logger.Messages(QoLogLevel.Error, QoLogChannel.UI));
    }

    [Fact]
    public void Confirm_closes_the_page_and_its_task_ends_once_it_is_gone()
    {
        TutorialPageView view = Open(TutorialPage.BattlePass);
        Task wait = view.AwaitUITask();
        // Three frames with the page open show that the task does not end by itself.
        _world.Host.Step(3);
        Assert.False(wait.IsCompleted);

        view.Confirm();
        // Closing takes time, so the host runs for half a second before the task and the current
        // slot are checked.
        _world.Host.RunFor(0.5);
        Completed.Success(wait);
        Assert.Equal(UISlot.Base, _world.Real.CurrentSlot);
    }

    [Fact]
    public void A_page_button_shows_exactly_when_its_page_is_completed_and_its_click_opens_the_page()
    {
        var opened = new List<TutorialPage>();
        // Binds the signal to a task that only records the page, so the click is observed without
        // opening a view.
        _world.Dispatcher.Bind<OpenTutorialPageSignal, TutorialPage>(_world.Context, new PayloadTask<TutorialPage>(opened.Add));
        var element = new SceneObject("page_button", _world.ContextView.Transform);
        var button = element.AddComponent<Button>();
        element.AddComponent(new TutorialPageButton { tutorialPage = TutorialPage.Inventory });
        // The button object hides itself during this frame, as no page is completed yet.
        _world.Host.Step();
        Assert.False(element.ActiveSelf);

        // Completing another page must not reveal the button. No step follows either call, so the
        // button has to react to the model's change at once.
        _model.SetTutorialPageCompleted(TutorialPage.Heroes);
        Assert.False(element.ActiveSelf);
        _model.SetTutorialPageCompleted(TutorialPage.Inventory);
        Assert.True(element.ActiveSelf);

        button.OnClick.Invoke();
        // The recorded list is read after a frame, which gives the dispatched signal time to run
        // its task.
        _world.Host.Step();
        Assert.Equal([TutorialPage.Inventory], opened);
    }
}
