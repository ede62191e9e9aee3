/*
 * Tests the emote cell, the frequent list behind it and the drawer that shows emotes by category.
 * Catalogue builds the data directly from four fixed emotes, so no import is involved. The drawer
 * tests go through Drawer, which connects an EmotesDrawer to the pool of a ScrollListFixture and
 * returns a list in which ViewSink records each emote bound to a cell. Clearing that list before a
 * category change shows exactly what the change filled in, and destroying the drawer shows that
 * the frequent list is saved.
 */
using System.Numerics;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using UI.Widgets.Chat;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class EmoteWidgetTests : IDisposable
{
    private readonly SocialWidgetWorld _world = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("emotes").FullName;

    public void Dispose()
    {
        // The list exists only in tests that call Drawer. The folder goes last because the
        // catalogue used by a drawer keeps its store there.
        _list?.Dispose();
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static readonly EmoteData ThumbsUp = new("thumbs-up", "people", "1f44d");
    private static readonly EmoteData Dog = new("dog", "nature", "1f415");
    private static readonly EmoteData Cat = new("cat", "nature", "1f408");
    private static readonly EmoteData Family = new("family", "people", "1f468 200d 1f469");

    /// <summary>
    /// The constructor takes the store itself, so the frequent list can be read and changed at once
    /// without a call to OnEnable.
    /// </summary>
    private OstrelEmotesData Catalogue(PreferenceStore? store = null, params string[] defaults) =>
        new([ThumbsUp, Dog, Cat, Family], defaults, store ?? new PreferenceStore(_folder));

    /// <summary>
    /// The address is a list of hexadecimal code points parted by blanks: 41 gives "A", and three
    /// parts give one joined sequence in the same order.
    /// </summary>
    [Theory]
    [InlineData("1f44d", "\U0001F44D")]
    [InlineData("1f468 200d 1f469", "\U0001F468\u200D\U0001F469")]
    [InlineData("41", "A")]
    public void An_address_converts_to_its_code_points_in_order(string address, string code)
    {
        Assert.Equal(code, EmoteData.ConvertToUnicode(address));
        Assert.Equal(code, new EmoteData(address).code);
    }

    [Fact]
    public void A_cell_shows_the_code_or_the_converted_address_and_adds_it_to_the_input()
    {
        EmoteCell cell = _world.Widget<EmoteCell>((w, owner) => w._emoteText = SocialWidgetWorld.Label(owner));
        cell.SetData(Family);
        Assert.Equal(Family.code, cell._emoteText!.Text);

        InputField input = new SceneObject("input", _world.World.Host).AddComponent<InputField>();
        input.Text = "hi ";
        // The second form of SetData also hands over the input field, and AddToInput appends the
        // code to the text already there instead of replacing it.
        cell.SetData(ThumbsUp, input);
        cell.AddToInput();

        Assert.Equal("\U0001F44D", cell._emoteText.Text);
        Assert.Equal("hi \U0001F44D", input.Text);
    }

    [Fact]
    public void Clicking_the_cell_s_button_reports_its_emote()
    {
        Button? button = null;
        // The button is added to the cell's own object during set-up and kept for the click. The
        // test never connects it to the cell, so the cell must find and listen to it by itself.
        EmoteCell cell = _world.Widget<EmoteCell>((w, owner) => button = owner.AddComponent<Button>());
        var clicked = new List<EmoteData>();
        cell._onClick.AddListener(clicked.Add);
        cell.SetData(Dog);

        button!.OnClick.Invoke();

        Assert.Equal([Dog], clicked);
    }

    [Fact]
    public void Uses_move_an_emote_up_and_saving_writes_the_addresses()
    {
        var store = new PreferenceStore(_folder);
        OstrelEmotesData catalogue = Catalogue(store);
        // The first three uses give thumbs-up, dog, cat. Thumbs-up is already first and stays,
        // then the cat rises one place past the dog.
        catalogue.RegisterUse(ThumbsUp);
        catalogue.RegisterUse(Dog);
        catalogue.RegisterUse(Cat);
        catalogue.RegisterUse(ThumbsUp);
        catalogue.RegisterUse(Cat);

        Assert.Equal(["1f44d", "1f408", "1f415"], catalogue.FrequentEmotes.Select(e => e.address));

        catalogue.Save();
        Assert.Equal("1f44d,1f408,1f415", store.GetString(OstrelEmotesData.FrequentEmotesPlayerPref));
    }

    [Fact]
    public void The_stored_list_is_read_skipping_empty_and_malformed_entries_and_defaults_follow_once()
    {
        var store = new PreferenceStore(_folder);
        // The empty piece and "zz" are dropped. Of the defaults, 1f44d is already in the stored
        // list, so only 1f408 is added behind it.
        store.SetString(OstrelEmotesData.FrequentEmotesPlayerPref, "1f415,,zz,1f44d");

        OstrelEmotesData catalogue = Catalogue(store, "1f44d", "1f408");

        Assert.Equal(["1f415", "1f44d", "1f408"], catalogue.FrequentEmotes.Select(e => e.address));
    }

    private ScrollListFixture? _list;

    private (EmotesDrawer Drawer, List<EmoteData> Shown) Drawer(OstrelEmotesData catalogue)
    {
        _list = new ScrollListFixture(new ColumnLayoutGroup(), new Vector2(100, 400), new Vector2(100, 40));
        var shown = new List<EmoteData>();
        // The sink must be on the template before the pool makes copies, because the copies take
        // over its list.
        _list.Template.AddComponent<ViewSink>().Shown = shown;
        SceneObject owner = _list.Pool.Owner;
        var drawerObject = new SceneObject("drawer", owner.Transform);
        // The object stays inactive until both fields are set; otherwise the drawer could start
        // without its pool and its data.
        drawerObject.SetActive(false);
        EmotesDrawer drawer = drawerObject.AddComponent<EmotesDrawer>();
        (drawer._container, drawer._emotesData) = (_list.Pool, catalogue);
        drawerObject.SetActive(true);
        _list.Host.Step();
        return (drawer, shown);
    }

    [Fact]
    public void The_drawer_starts_on_the_frequent_list_refreshes_it_and_skips_a_repeated_category()
    {
        OstrelEmotesData catalogue = Catalogue(null, "1f408");
        (EmotesDrawer drawer, List<EmoteData> shown) = Drawer(catalogue);
        Assert.Equal(EmotesDrawer.FrequentEmotesCategory, drawer._currentCategory);
        Assert.Equal(["1f408"], shown.Select(e => e.address));
        Assert.Same(catalogue.FrequentEmotes, drawer._emotesByCategory[EmotesDrawer.FrequentEmotesCategory]);
        Assert.Equal(["1f44d", "1f468 200d 1f469"], drawer._emotesByCategory["people"].Select(e => e.address));

        // A use shows on the next refill of the frequent list, the same list object.
        drawer.OnEmoteUse(Dog);
        shown.Clear();
        drawer.SetCategory(EmotesDrawer.FrequentEmotesCategory);
        Assert.Equal(["1f415", "1f408"], shown.Select(e => e.address));

        shown.Clear();
        // Choosing the frequent category again refills it, unlike the other categories, because
        // its content changes with use.
        drawer.SetCategory(EmotesDrawer.FrequentEmotesCategory);
        Assert.Equal(["1f415", "1f408"], shown.Select(e => e.address));

        shown.Clear();
        drawer.SetCategory("nature");
        // Distinct allows a cell to be bound more than once during a refill; the check is on which
        // emotes appear and in what order.
        Assert.Equal(["1f415", "1f408"], shown.Select(e => e.address).Distinct());
        shown.Clear();
        // The category is already current, so no cell is bound again.
        drawer.SetCategory("nature");
        Assert.Empty(shown);

        // An unknown category binds nothing and must not throw.
        drawer.SetCategory("no such category");
        Assert.Empty(shown);
    }

    [Fact]
    public void Destroying_the_drawer_saves_the_frequent_list()
    {
        var store = new PreferenceStore(_folder);
        OstrelEmotesData catalogue = Catalogue(store);
        (EmotesDrawer drawer, _) = Drawer(catalogue);
        drawer.OnEmoteUse(Cat);

        drawer.Owner.Destroy();
        // The step lets the host carry out the destruction before the preference is read. The test
        // never calls Save itself.
        _list!.Host.Step();

        Assert.Equal("1f408", store.GetString(OstrelEmotesData.FrequentEmotesPlayerPref));
    }

    /// <summary>Records each emote a pooled cell was given.</summary>
    private sealed class ViewSink : Component, IOstrelWidget<EmoteData>
    {
        /// <summary>
        /// The field target puts the attribute on the property's backing field, so the copies add
        /// to the one list that Drawer returns.
        /// </summary>
        [field: SharedWithTemplate]
        public List<EmoteData> Shown { get; set; } = [];

        public void SetData(EmoteData data) => Shown.Add(data);

    }
}
