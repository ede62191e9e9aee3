/*
 * Checks what a loading view does when it is shown and hidden: the parts it activates, the
 * analytics and telemetry it sends, the music it asks for and the log lines it writes. Recording
 * services are bound before the view is cloned, and the tests call Show and Hide and then read the
 * recorders. Stepping the host moves the time that the view reports. The nested class sets up its
 * own host, static data and textures to check which background a realm gets.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Localization;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Services.Implementation;
using UI.Views.Loading;

namespace Ostrel.Client.Tests.UI.Views.Loading;

[Collection(GlobalStateCollection.Name)]
public sealed class LoadingViewTests : IDisposable
{
    private const string Opened = AnalyticEvents.Diagnostic.LoadingScreenOpened;
    private const string Closed = AnalyticEvents.Diagnostic.LoadingScreenClosed;
    private const string TimeEvent = AnalyticEvents.Diagnostic.LoadingScreenTime;

    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingTelemetry _telemetry = new();
    private readonly RecordingMusic _music = new();
    private readonly LoadingView _view;

    public LoadingViewTests()
    {
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        ServiceLocator<ITelemetryService>.Bind(_services, _telemetry);
        ServiceLocator<IMusicBackgroundService>.Bind(_services, _music);
        _view = SceneObject.Clone(LoadingView.BuildTemplate(), Host).GetComponent<LoadingView>()!;
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    private LoadingBar Bar => _view.loadingBar!;

    public void Dispose()
    {
        _services.Unbind();
        // The message test loads its own text table into static state, which would otherwise reach
        // later tests.
        LocalizationSystem.ResetForTests();
        _test.Dispose();
        _log.Dispose();
    }

    private IEnumerable<string> Infos => _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App);

    [Fact]
    public void The_start_ups_terms_prompt_and_error_popup_draw_over_the_cover()
    {
        // Sorting order decides what covers what: the terms prompt and the error popup have to be
        // seen during a load, while the tooltip overlay has to stay beneath the cover.
        int cover = _view.Owner.GetComponent<Canvas>()!.SortingOrder;

        Assert.True(global::UI.Templates.LoginTemplates.BuildTermsOfUse().GetComponent<Canvas>()!.SortingOrder > cover);
        Assert.True(global::UI.Templates.LoginTemplates.BuildErrorPopup().GetComponent<Canvas>()!.SortingOrder > cover);
        Assert.True(global::UI.Templates.TooltipTemplates.OverlaySortingOrder < cover);
    }

    [Fact]
    public void It_starts_with_the_bar_hidden_and_the_spinner_shown()
    {
        // No Show has been called yet, so this is the state of the template after its first frame.
        Assert.False(Bar.Owner.ActiveSelf);
        Assert.True(_view.loadingSpinner!.ActiveSelf);
        Assert.False(_view.loadMessage!.Owner.ActiveSelf);
    }

    [Fact]
    public void Two_shows_and_one_hide_send_one_opening_and_one_closing_logged_and_not_flushed()
    {
        _view.Show(LoadingMode.Login, LoadingScreen.Load, null);
        // The view is already showing, so this second Show sends no opening event of its own, and
        // the single Hide below ends both.
        _view.Show(LoadingMode.Scene, LoadingScreen.Load, null);
        Assert.True(_view.Owner.ActiveSelf);
        _view.Hide();

        // Each tuple holds the event name, whether the event is logged and whether it is flushed.
        // No realm has been named, so the events carry no id and the time event is left out.
        Assert.Equal([(Opened, true, false), (Closed, true, false)], _analytics.AnalyticEvents);
        Assert.Empty(_analytics.Ids);
        Assert.Empty(_analytics.Arguments);
        Assert.Equal(["StopLoading"], _telemetry.Calls);
        Assert.False(_view.Owner.ActiveSelf);
        Assert.False(_view.IsShowing);
        Assert.Equal(0, _analytics.Flushes);
    }

    [Fact]
    public void A_realm_show_and_its_hide_report_the_time_since_the_last_show()
    {
        _view.Show(LoadingMode.Realm, LoadingScreen.Load, "realm_forest");
        Host.StepBy(2.0);
        // This Show restarts the timer, so the 2.0 seconds before it are dropped and only the 0.5
        // seconds after it are reported, 500 ms and not 2500. It passes no realm, yet the name
        // from the first Show stays.
        _view.Show(LoadingMode.Assets, LoadingScreen.Load, null);
        Host.StepBy(0.5);
        _view.Hide();
        // A second that passes after the hide must not count; the elapsed time still reads 500 at
        // the end because Hide stopped the timer.
        Host.StepBy(1.0);

        Assert.Equal([(Opened, "realm_forest"), (Closed, "realm_forest")], _analytics.Ids);
        // The time event goes out between the opening and the closing, and the second Show adds no
        // opening.
        Assert.Equal([Opened, TimeEvent, Closed], _analytics.AnalyticEvents.Select(e => e.Name));
        Assert.All(_analytics.AnalyticEvents, e => Assert.True(e.ShowLogs && !e.Flush));
        (string name, IReadOnlyDictionary<string, object?> args) = Assert.Single(_analytics.Arguments);
        Assert.Equal(TimeEvent, name);
        Assert.Equal(["realm", "time"], args.Keys);
        Assert.Equal("realm_forest", args["realm"]);
        // IsType accepts only a boxed long, so sending the time as an int or a double would fail
        // here even with the same value.
        long time = Assert.IsType<long>(args["time"]);
        Assert.Equal(500L, time);
        Assert.Contains("***************Loading Times Report took 500ms to hide loading screen for Realm: realm_forest", Infos);
        Assert.Equal(500L, _view.ElapsedMilliseconds);
        // Both shows write this line, the second one with the remembered realm, although only one
        // opening event was sent.
        Assert.Equal(2, Infos.Count(m => m == "***************Loading Times Report show loading screen for Realm: realm_forest"));
    }

    [Fact]
    public void The_realm_name_is_never_cleared_so_a_later_show_without_one_reports_the_last_realm()
    {
        _view.Show(LoadingMode.Realm, LoadingScreen.Load, "realm_forest");
        _view.Hide();
        // Empties the recorders so that the checks below see only what the second show and hide
        // send.
        _analytics.AnalyticEvents.Clear();
        _analytics.Ids.Clear();
        _analytics.Arguments.Clear();

        _view.Show(LoadingMode.Login, LoadingScreen.Unload, null);
        _view.Hide();

        Assert.Equal([Opened, TimeEvent, Closed], _analytics.AnalyticEvents.Select(e => e.Name));
        // The opening has no id because this Show was given no realm, while the closing and the
        // time event fall back on the remembered name.
        Assert.Equal([(Closed, "realm_forest")], _analytics.Ids);
        Assert.Equal("realm_forest", _analytics.Arguments.Single().Args["realm"]);
        Assert.Equal("realm_forest", _view.RealmName);
    }

    [Fact]
    public void An_unload_show_writes_no_show_report_line()
    {
        // A realm name is passed on purpose: with LoadingScreen.Load it would produce the report
        // line, so its absence is due to Unload alone.
        _view.Show(LoadingMode.Login, LoadingScreen.Unload, "realm_forest");

        Assert.True(_view.IsUnload);
        Assert.DoesNotContain(Infos, m => m.StartsWith("***************Loading Times Report show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hide_without_a_show_sends_nothing_but_stops_the_timer_and_hides_the_view()
    {
        _view.Hide();

        // The closing event depends on an earlier Show, but the telemetry stop and the
        // deactivation do not, so a stray Hide still takes the cover down.
        Assert.Empty(_analytics.AnalyticEvents);
        Assert.Equal(["StopLoading"], _telemetry.Calls);
        Assert.False(_view.Owner.ActiveSelf);
    }

    [Fact]
    public void Every_show_sets_the_loading_music_and_missing_services_are_skipped()
    {
        _view.Show(LoadingMode.Login, LoadingScreen.Load, null);
        _view.Show(LoadingMode.Realm, LoadingScreen.Load, "realm_forest");
        Assert.Equal([IMusicBackgroundService.Piece.Loading, IMusicBackgroundService.Piece.Loading], _music.Pieces);

        // From here on no recorder can be reached, and both Hide and Show have to run without the
        // services. The counts below therefore stay at one opening event, no telemetry call and
        // two music requests.
        _services.Unbind();
        _view.Hide();
        _view.Show(LoadingMode.Scene, LoadingScreen.Load, "realm_forest");
        _view.Hide();

        Assert.Single(_analytics.AnalyticEvents);
        Assert.Empty(_telemetry.Calls);
        Assert.Equal(2, _music.Pieces.Count);
    }

    /// <summary>
    /// The columns are the two covers before the call, then the login cover, realm cover, spinner
    /// and bar expected after it. Login and Realm each switch their own cover on and the other off,
    /// while Scene, Assets and None leave both as they were. The spinner stays for Login and Realm,
    /// the bar for Scene and Assets, and None hides both.
    /// </summary>
    [Theory]
    [InlineData(LoadingMode.Login, false, true, true, false, true, false)]
    [InlineData(LoadingMode.Realm, true, false, false, true, true, false)]
    [InlineData(LoadingMode.Scene, true, true, true, true, false, true)]
    [InlineData(LoadingMode.Assets, false, false, false, false, false, true)]
    [InlineData(LoadingMode.None, true, false, true, false, false, false)]
    public void A_show_puts_up_the_cover_of_its_mode(LoadingMode mode, bool loginBefore, bool realmBefore,
        bool login, bool realm, bool spinner, bool bar)
    {
        _view.loginLoadingScreen!.SetActive(loginBefore);
        _view.realmLoadingScreen!.SetActive(realmBefore);
        // Spinner and bar both start active and the view inactive, so a false below means that
        // Show turned the part off, and the active view means that Show turned it on.
        _view.loadingSpinner!.SetActive(true);
        Bar.Owner.SetActive(true);
        _view.Owner.SetActive(false);

        _view.Show(mode, LoadingScreen.Load, null);

        Assert.True(_view.Owner.ActiveSelf);
        Assert.Equal(login, _view.loginLoadingScreen.ActiveSelf);
        Assert.Equal(realm, _view.realmLoadingScreen.ActiveSelf);
        Assert.Equal(spinner, _view.loadingSpinner.ActiveSelf);
        Assert.Equal(bar, Bar.Owner.ActiveSelf);
    }

    [Fact]
    public void The_message_shows_the_localised_text_of_its_key_and_a_show_hides_it()
    {
        // Loads a table with a single text, so the expected words can only come from looking up
        // the key.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ui_loading_art_scene", "hash": 1, "value": "Painting the realm"}]"""),
        });

        _view.SetLoadMessage("ui_loading_art_scene");
        Assert.True(_view.loadMessage!.Owner.ActiveSelf);
        Assert.Equal("Painting the realm", _view.loadMessage.Text);

        // A null key means no message and deactivates the label's object.
        _view.SetLoadMessage(null);
        Assert.False(_view.loadMessage.Owner.ActiveSelf);

        // Puts the message up again, so that the Show has something to hide.
        _view.SetLoadMessage("ui_loading_art_scene");
        _view.Show(LoadingMode.Login, LoadingScreen.Load, null);
        Assert.False(_view.loadMessage.Owner.ActiveSelf);
    }

    [Fact]
    public void A_progress_function_shows_the_bar_and_none_clears_it_leaving_the_bar_up()
    {
        _view.Show(LoadingMode.Login, LoadingScreen.Load, null);
        Assert.False(Bar.Owner.ActiveSelf);

        _view.SetProgressLoop(() => (1f, 4f), LoadMode.Items);
        Assert.True(Bar.Owner.ActiveSelf);
        Assert.Equal(LoadMode.Items, Bar.Mode);
        // The bar writes its text during a step, so the function set above has no visible effect
        // before this call.
        Host.Step();
        Assert.Equal("1 / 4", Bar.text!.Text);

        // A null function clears the old one, but the mode passed with it is ignored, so Mode
        // stays Items and does not become MB. The bar itself is left active.
        _view.SetProgressLoop(null, LoadMode.MB);
        Assert.True(Bar.Owner.ActiveSelf);
        Assert.Null(Bar.ProgressLoop);
        Assert.Equal(LoadMode.Items, Bar.Mode);
    }

    [Fact]
    public void A_clone_starts_fresh_and_points_at_its_own_parts()
    {
        // The source is showing and has a realm name when it is cloned, so the empty state of the
        // copy proves that running state is not carried over.
        _view.Show(LoadingMode.Realm, LoadingScreen.Unload, "realm_forest");

        LoadingView copy = SceneObject.Clone(_view.Owner, Host).GetComponent<LoadingView>()!;

        Assert.False(copy.IsShowing);
        Assert.Equal(string.Empty, copy.RealmName);
        // The references of the copy have to lead to its own children: its bar sits under the copy
        // and its fill under that bar. If they still led to the source, the copy would drive the
        // parts of another view.
        Assert.Same(copy.Owner, copy.loadingBar!.Owner.Transform.Parent!.Owner);
        Assert.Same(copy.loadingBar.Owner, copy.loadingBar.fill!.Owner.Transform.Parent!.Owner);
        Assert.NotSame(_view.realmBG, copy.realmBG);
    }

    /// <summary>
    /// Follows a realm name to the texture on screen: the loading_screen table gives the content
    /// keys, the content loader fetches one, and the default background stands in when none can be
    /// had. The constructor leaves the loader unbound, so a test calls BindLoader unless it wants
    /// to run without one.
    /// </summary>
    [Collection(GlobalStateCollection.Name)]
    public sealed class Backgrounds : IDisposable
    {
        private readonly LogCapture _log = new();
        private readonly TestHost _test = new();
        private readonly ServiceContext _services = new();
        /// <summary>
        /// Keeps the texture registered under each content key, so a test can compare the shown one
        /// by reference.
        /// </summary>
        private readonly Dictionary<string, Texture> _textures = new();
        private readonly LoadingView _view;

        public Backgrounds()
        {
            foreach (string key in new[] { LoadingView.DefaultRealmLoadingBackground, "ui/loading/forest", "ui/loading/castle" })
            {
                Texture texture = Texture.Solid(4, 4, Color.Blue, key);
                _textures[key] = texture;
                // The registered function hands out the same instance for a key on each call,
                // which the reference comparisons rely on.
                Host.Content.Registry.Register(key, _ => texture);
            }

            // The repository's document with a loading-screen table of the tests' own.
            JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
            // Replaces this one table and keeps the rest of the document. The last key,
            // ui/loading/nowhere, is deliberately not among the textures registered above, so
            // loading it has to fail.
            document["loading_screen"] = JsonNode.Parse("""
                [{"name": "realm_one", "backgrounds": ["ui/loading/forest"], "eventName": ""},
                 {"name": "realm_two", "backgrounds": ["ui/loading/forest", "ui/loading/castle"], "eventName": ""},
                 {"name": "realm_none", "backgrounds": [], "eventName": ""},
                 {"name": "realm_lost", "backgrounds": ["ui/loading/nowhere"], "eventName": ""}]
                """);
            var data = new StaticData();
            data.BuildFromJSON(document);
            ServiceLocator<IStaticData>.Bind(_services, data);
            _view = SceneObject.Clone(LoadingView.BuildTemplate(), Host).GetComponent<LoadingView>()!;
            Host.Step();
        }

        private HeadlessHost Host => _test.Host;

        public void Dispose()
        {
            _services.Unbind();
            _test.Dispose();
            _log.Dispose();
        }

        private void BindLoader() =>
            ServiceLocator<IContentLoaderService>.Bind(_services, new ContentLoaderService(new GameConfigModel(), Host));

        /// <summary>
        /// Null while the background image has no sprite.
        /// </summary>
        private Texture? Shown => _view.realmBG!.Sprite?.Texture;

        /// <summary>
        /// Four different causes end at the default background: an empty list, a key without
        /// content, a realm with no row in the table and a null realm.
        /// </summary>
        [Theory]
        [InlineData("realm_one", "ui/loading/forest")]
        [InlineData("realm_none", LoadingView.DefaultRealmLoadingBackground)]
        [InlineData("realm_lost", LoadingView.DefaultRealmLoadingBackground)]
        [InlineData("realm_without_row", LoadingView.DefaultRealmLoadingBackground)]
        [InlineData(null, LoadingView.DefaultRealmLoadingBackground)]
        public void The_realm_picks_its_background_and_a_missing_one_falls_back(string? realm, string expected)
        {
            BindLoader();

            _view.Show(LoadingMode.Realm, LoadingScreen.Load, realm);

            Assert.Same(_textures[expected], Shown);
        }

        [Fact]
        public void A_realm_with_several_backgrounds_takes_one_of_them()
        {
            BindLoader();

            // The pick may differ from one show to the next, so each of the eight rounds accepts
            // either texture but nothing else, not even the default.
            for (int i = 0; i < 8; i++)
            {
                _view.Show(LoadingMode.Realm, LoadingScreen.Load, "realm_two");
                Assert.Contains(Shown, new[] { _textures["ui/loading/forest"], _textures["ui/loading/castle"] });
            }
        }

        [Fact]
        public void Without_a_content_loader_the_old_background_stays()
        {
            // This texture is not among the registered ones, and realm_one does have a background
            // in the table, so finding the same sprite afterwards shows that without a loader not
            // even the default is put in.
            Sprite old = Sprite.Whole(Texture.Solid(2, 2, Color.Red, "old"), name: "old");
            _view.realmBG!.Sprite = old;

            _view.Show(LoadingMode.Realm, LoadingScreen.Load, "realm_one");

            Assert.Same(old, _view.realmBG.Sprite);
        }
    }
}
