/*
 * Exercises a page container opened through the UI state machine: the background it shows for its
 * content's key, loads that end late or fail, back navigation, the title and the template
 * variants. The constructor registers contents by name; most tests open one in the Main slot
 * through Open, swap it with TryOpenContent and step the host so that deferred work is done before
 * they assert. Gates on the loader hold a background load back, which lets a test decide the order
 * in which loads end. LiveBackgrounds and LiveNames read the scene tree itself, so a leftover
 * object shows even when the widget's own properties look right.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Shared;

[Collection(GlobalStateCollection.Name)]
public sealed class PageContainerWidgetTests : IDisposable
{
    /// <summary>
    /// A key that no prefab can be created for; the test that uses it looks for this text in the
    /// logged exception.
    /// </summary>
    private const string Missing = "UI/PageBG/PageBG_Missing.prefab";
    private readonly ContainerTestBed _bed = new();

    public PageContainerWidgetTests()
    {
        // page_a sets no key and so takes the fallback, while page_b names the generic key
        // outright. Going from one to the other therefore asks for the background already on show.
        _bed.Content<PageContent>("page_a");
        _bed.Content<PageContent>("page_b", v => v.BackgroundKey = UIViewKeys.PageBGGeneric);
        _bed.Content<PageContent>("page_heroes", v => v.BackgroundKey = UIViewKeys.PageBGHeroes);
        _bed.Content<PageContent>("page_smith", v => v.BackgroundKey = UIViewKeys.PageBGBlacksmith);
        _bed.Content<PageContent>("page_missing", v => v.BackgroundKey = Missing);
        _bed.Content<TitledContent>("plain");
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void An_empty_background_key_loads_the_generic_background_in_place_of_the_placeholder_once()
    {
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_a");
        SceneObject generic = page.CurrentBackground!;
        _bed.Host.Step();

        Assert.Equal(UIViewKeys.PageBGGeneric, generic.Name);
        Assert.Equal(UIViewKeys.PageBGGeneric, page.BackgroundKey);
        Assert.Same(page.background, generic.Transform.Parent);
        // A single name here means the placeholder under the same parent is gone, not just
        // covered.
        Assert.Equal([UIViewKeys.PageBGGeneric], LiveBackgrounds(page));

        // page_b resolves to the key already on show, so the very same object must stay; a reload
        // would produce another instance and break the Same check.
        _bed.Machine.TryOpenContent(UISlot.Main, "page_b");
        _bed.Host.Step();
        Assert.Same(generic, page.CurrentBackground);

        _bed.Machine.TryOpenContent(UISlot.Main, "page_heroes");
        _bed.Host.Step();
        Assert.Equal([UIViewKeys.PageBGHeroes], LiveBackgrounds(page));
        Assert.False(generic.IsAlive);
    }

    [Fact]
    public void A_key_that_cannot_be_created_destroys_the_previous_background_and_records_the_failed_key()
    {
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_heroes");

        _bed.Machine.TryOpenContent(UISlot.Main, "page_missing");
        _bed.Host.Step();

        // The old background is not kept as a substitute: nothing is shown, yet BackgroundKey
        // holds the failed key, so it tells what was last asked for and not what is visible.
        Assert.Null(page.CurrentBackground);
        Assert.Empty(LiveBackgrounds(page));
        Assert.Equal(Missing, page.BackgroundKey);
        // The failure reaches the logger instead of being thrown out of TryOpenContent.
        Assert.Contains(_bed.Bed.Logs.Logger.Exceptions, e => e.Exception.Message.Contains(Missing));
    }

    [Fact]
    public void An_older_load_that_ends_after_a_newer_request_is_dropped()
    {
        // Both gates have to be closed before the page opens, or the first load could run through
        // at once. Heroes is requested first and blacksmith second, then they are released in
        // reverse order.
        _bed.Loader.Gate(UIViewKeys.PageBGHeroes);
        _bed.Loader.Gate(UIViewKeys.PageBGBlacksmith);
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_heroes");
        _bed.Machine.TryOpenContent(UISlot.Main, "page_smith");

        _bed.Loader.Open(UIViewKeys.PageBGBlacksmith);
        _bed.Host.Step();
        Assert.Equal([UIViewKeys.PageBGBlacksmith], LiveBackgrounds(page));

        _bed.Loader.Open(UIViewKeys.PageBGHeroes);
        // Two steps give the stale load time to finish and a wrongly attached background time to
        // appear.
        _bed.Host.Step(2);
        Assert.Equal([UIViewKeys.PageBGBlacksmith], LiveBackgrounds(page));
        Assert.Equal(UIViewKeys.PageBGBlacksmith, page.BackgroundKey);
        Assert.Equal(UIViewKeys.PageBGBlacksmith, page.CurrentBackground!.Name);
    }

    [Fact]
    public void A_request_for_the_key_on_show_also_supersedes_a_load_still_running()
    {
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_a");
        _bed.Loader.Gate(UIViewKeys.PageBGHeroes);
        _bed.Machine.TryOpenContent(UISlot.Main, "page_heroes");
        // With heroes held back, the generic background is still on show and page_b asks for just
        // that. Nothing needs loading, but the request must still outdate the heroes load, which
        // would otherwise replace the background once its gate opens.
        _bed.Machine.TryOpenContent(UISlot.Main, "page_b");

        _bed.Loader.Open(UIViewKeys.PageBGHeroes);
        _bed.Host.Step(2);

        Assert.Equal([UIViewKeys.PageBGGeneric], LiveBackgrounds(page));
        Assert.Equal(UIViewKeys.PageBGGeneric, page.BackgroundKey);
    }

    [Fact]
    public void A_load_that_ends_after_the_page_closed_leaves_nothing_behind()
    {
        _bed.Loader.Gate(UIViewKeys.PageBGHeroes);
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_heroes");
        page.Close();
        _bed.Host.Step();
        Assert.False(page.Owner.IsAlive);

        _bed.Loader.Open(UIViewKeys.PageBGHeroes);
        _bed.Host.Step(2);

        // The page is gone, so an orphaned background could hang anywhere; the search covers the
        // roots of all loaded scenes and their descendants.
        Assert.DoesNotContain(UIViewKeys.PageBGHeroes, LiveNames(_bed.Host.Scenes.LoadedScenes.SelectMany(s => s.RootObjects)));
    }

    [Fact]
    public void Back_with_one_content_closes_the_slot_and_with_two_removes_the_top_content()
    {
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_a");
        _bed.Machine.TryOpenContent(UISlot.Main, "page_b");

        // Two contents are open, so this takes off page_b and the slot stays Main. The next call
        // finds one content left and closes the whole slot.
        page.Back();
        Assert.Equal(1, page.ContentCount);
        Assert.Equal(UISlot.Main, _bed.Machine.CurrentSlot);

        page.Back();
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
        // The slot changes at once, but the page object lives until the host steps.
        Assert.True(page.Owner.IsAlive);
        _bed.Host.Step();
        Assert.False(page.Owner.IsAlive);
    }

    [Fact]
    public void The_title_starts_empty_and_follows_the_content_on_show()
    {
        PageContainerWidget page = Open(UIViewKeys.PageContainer, "page_a");
        Assert.Equal("page_a", page.title!.Text);

        // The content changes its own title without telling the container, which has to pick it up
        // by the next step.
        page.CurrentContent!.GetComponent<TitledContent>()!.TitleText = "renamed";
        _bed.Host.Step();
        Assert.Equal("renamed", page.title.Text);

        // A clone made straight from the template never receives a content, so its title shows the
        // starting value.
        SceneObject fresh = SceneObject.Clone(PageContainerTemplates.Build("fresh", true, true, true), _bed.Bed.ContextView.Transform);
        Assert.Equal(string.Empty, fresh.GetComponent<PageContainerWidget>()!.title!.Text);
    }

    /// <summary>
    /// Each row gives the container key, then whether a back button and a close button are expected
    /// in its header.
    /// </summary>
    [Theory]
    [InlineData(UIViewKeys.PageContainer, true, true)]
    [InlineData(UIViewKeys.PageContainerBlacksmith, true, true)]
    [InlineData(UIViewKeys.PageContainerNoBack, false, false)]
    [InlineData(UIViewKeys.PageContainerOverlayNoClose, false, false)]
    [InlineData(UIViewKeys.PageContainerPlayerProfile, true, true)]
    [InlineData(UIViewKeys.PageContainerShop, true, true)]
    [InlineData(UIViewKeys.PageContainerQuestBook, true, true)]
    [InlineData(UIViewKeys.PageContainerVertical, true, true)]
    [InlineData(UIViewKeys.PageContainerWorldEvent, true, true)]
    [InlineData(UIViewKeys.PageContainerWorldMap, true, true)]
    public void Every_page_container_key_opens_a_page_and_the_variants_leave_out_their_button(string key, bool back, bool closes)
    {
        PageContainerWidget page = Open(key, "plain");
        Ostrel.Engine.Scenes.Transform header = page.Owner.Transform.FindChild("Header")!;

        Assert.Equal(key, page.Owner.Name);
        Assert.Equal(back, header.FindChild("BackButton") is not null);
        Assert.Equal(closes, header.FindChild("CloseButton") is not null);
        Assert.NotNull(page.currencies);
    }

    [Fact]
    public void The_loading_spinner_overlay_is_a_page_view_that_destroys_itself_on_back()
    {
        // Opened without a content name, so the returned object carries the view itself and no
        // parent lookup is needed.
        SceneObject overlay = _bed.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PageOverlayLoadingSpinner, false, InputContext.None)!;
        PageWidget view = overlay.GetComponent<PageWidget>()!;

        view.Back();
        _bed.Host.Step();

        Assert.False(overlay.IsAlive);
    }

    [Fact]
    public void Every_page_background_key_makes_a_full_screen_image()
    {
        foreach ((string key, _) in PageBackgroundTemplates.Variants)
        {
            SceneObject made = _bed.Bed.Loader.InstantiatePrefab(key, _bed.Bed.ContextView.Transform, resetScale: false)!;
            Ostrel.Engine.Ui.UiRect rect = made.GetComponent<Ostrel.Engine.Ui.UiRect>()!;
            // Anchors from (0, 0) to (1, 1) stretch the rect over its whole parent.
            Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (rect.AnchorMin, rect.AnchorMax));
            Assert.NotNull(made.GetComponent<Ostrel.Engine.Ui.Image>());
        }

        // Both names hold the same key, so a tutorial page shares the generic background.
        Assert.Equal(UIViewKeys.PageBGGeneric, UIViewKeys.PageBGTutorial);
    }

    /// <summary>
    /// TryOpenUI hands back the content object, not the container, hence the lookup through the
    /// parents.
    /// </summary>
    private PageContainerWidget Open(string container, string content) =>
        _bed.Machine.TryOpenUI(UISlot.Main, container, content, true, InputContext.None)!.GetComponentInParent<PageContainerWidget>()!;

    /// <summary>
    /// Collects names depth first, a parent before its children. An object that is dead or being
    /// destroyed is left out with its whole subtree: a live A holding a live B and a dying C with
    /// child D gives A, B.
    /// </summary>
    private static List<string> LiveNames(IEnumerable<SceneObject> roots)
    {
        var names = new List<string>();
        foreach (SceneObject root in roots)
        {
            if (root.IsAlive && !root.IsDestroying)
            {
                names.Add(root.Name);
                var children = new List<SceneObject>();
                for (int i = 0; i < root.Transform.ChildCount; i++)
                {
                    children.Add(root.Transform.GetChild(i).Owner);
                }

                names.AddRange(LiveNames(children));
            }
        }

        return names;
    }

    /// <summary>
    /// Looks at direct children only, in sibling order. Children marked for destruction are skipped
    /// because they can stay in the tree until the host steps.
    /// </summary>
    private static List<string> LiveBackgrounds(PageContainerWidget page)
    {
        var names = new List<string>();
        for (int i = 0; i < page.background!.ChildCount; i++)
        {
            SceneObject child = page.background.GetChild(i).Owner;
            if (child.IsAlive && !child.IsDestroying)
            {
                names.Add(child.Name);
            }
        }

        return names;
    }
}
