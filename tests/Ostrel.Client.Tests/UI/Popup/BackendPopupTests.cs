/*
 * Tests popups that are described by rows of static data, from the row to the filled title, body
 * and image. The constructor registers templates for the rows, swaps in a content loader whose
 * answers the test gives by hand, and loads the two texts the row refers to. OpenRow then opens a
 * row's container and content, and the test calls SetContent itself. Two further tests cover how
 * the row templates register beside the icon folders, and how the intro popup's task ends.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>
/// The locale and the service locator are process-wide, so these tests share a collection, whose
/// classes xUnit does not run in parallel with one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BackendPopupTests : IDisposable
{
    /// <summary>
    /// The string keys here must match the names in the constructor's locale, and the image address
    /// must match the one the tests pass to Pending.
    /// </summary>
    private const string PopupJson = """
        {"popup": [{"name": "popup_welcome", "priority": 10, "containerPrefab": "ui/popup_container", "contentPrefab": "ui/popup_welcome",
          "titleStringKey": "t_welcome", "bodyStringKey": "b_welcome", "image": "https://cdn.example/welcome.png"}]}
        """;

    private readonly PopupWorld _world = new(membersJson: PopupJson);
    /// <summary>
    /// Leaves a request open until a test answers it, which lets an image arrive after the text or
    /// after the popup is gone.
    /// </summary>
    private readonly ScriptedContentLoader _sprites = new();

    public BackendPopupTests()
    {
        // The field initialisers have run by now, so the world's static data is in place and its
        // rows can be read for registration.
        BackendPopupTemplates.Register(_world.Host.Content.Registry, ServiceLocatorStaticData());
        _world.Bind<IContentLoaderService>(_sprites);
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "t_welcome", "hash": 1, "value": "Welcome {player}"},
                 {"name": "b_welcome", "hash": 2, "value": "You have {count} gifts from {sender}"}]
                """),
        });
    }

    public void Dispose() => _world.Dispose();

    private static IStaticData ServiceLocatorStaticData() => Ostrel.Services.ServiceLocator<IStaticData>.Resolve()!;

    /// <summary>
    /// Opens the container before the content, both in the Main slot, and lets one frame pass
    /// before looking the popup component up. The content is not set yet, so a test can note the
    /// untouched state first.
    /// </summary>
    private (SceneObject Container, DynamicContentPopup Content) OpenRow(PopupData row)
    {
        SceneObject container = _world.Machine.TryOpenUI(UISlot.Main, row.containerPrefab, false, InputContext.UI)!;
        SceneObject content = _world.Machine.TryOpenContent(UISlot.Main, row.contentPrefab)!;
        _world.Host.Step();
        return (container, content.GetComponentInChildren<DynamicContentPopup>(includeInactive: true)!);
    }

    [Fact]
    public void The_row_fills_title_and_body_with_its_arguments_and_leaves_other_braces_and_sets_the_image_when_it_arrives()
    {
        PopupData row = ServiceLocatorStaticData().Popups["popup_welcome"];
        (_, DynamicContentPopup popup) = OpenRow(row);

        // Only player and count are given, so the body's {sender} has no argument and must stay as
        // it is written, while the number 3 is turned into text.
        popup.SetContent(row, new Dictionary<string, object?> { ["player"] = "Ann", ["count"] = 3 });

        Assert.Equal("Welcome Ann", popup.title!.Text);
        Assert.Equal("You have 3 gifts from {sender}", popup.body!.Text);
        var sprite = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        // Answers the request made by SetContent; the frame after it lets the popup take the
        // sprite.
        _sprites.Pending("https://cdn.example/welcome.png").Answer(sprite);
        _world.Host.Step();
        Assert.Same(sprite, popup.image!.Sprite);
    }

    [Fact]
    public void A_late_image_is_dropped_when_the_popup_was_closed_and_a_row_without_image_loads_none()
    {
        PopupData row = ServiceLocatorStaticData().Popups["popup_welcome"];
        (SceneObject container, DynamicContentPopup popup) = OpenRow(row);
        // Noted before SetContent, so the last comparison shows that the late answer changed
        // nothing.
        Sprite? before = popup.image!.Sprite;
        popup.SetContent(row, new Dictionary<string, object?>());
        _world.Machine.CloseUI(container);
        // Closing may take several frames, so the host is stepped until the popup's object is
        // dead; only then does the image answer count as late.
        Poll.Until(() => !popup.Owner.IsAlive, () => _world.Host.Step(), "the popup is gone");

        _sprites.Pending("https://cdn.example/welcome.png").Answer(new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1)));
        _world.Host.Step();
        Assert.Same(before, popup.image.Sprite);

        var plain = new PopupData { name = "plain", containerPrefab = row.containerPrefab, contentPrefab = row.contentPrefab, titleStringKey = "t_welcome" };
        (_, DynamicContentPopup second) = OpenRow(plain);
        second.SetContent(plain, new Dictionary<string, object?>());
        // The one request is the first popup's, so the row without an image added none.
        Assert.Single(_sprites.Requests);
        // With no arguments at all, even the placeholder that the other test fills stays in the
        // title.
        Assert.Equal("Welcome {player}", second.title!.Text);
    }

    [Fact]
    public void A_row_s_templates_are_registered_though_the_icons_answer_pictures_under_their_folder()
    {
        // The game registers the icons' folders before the rows: their keys then answer with a picture already.
        var registry = new Ostrel.Engine.Content.ContentRegistry();
        IconTemplates.Register(registry);
        Assert.True(registry.Knows("ui/popup_container"));
        Assert.False(registry.Locate("ui/popup_container", typeof(SceneObject), out _));

        // The same key that could not be located as a scene object above must be found as one
        // after this call.
        BackendPopupTemplates.Register(registry, ServiceLocatorStaticData());

        Assert.True(registry.Locate("ui/popup_container", typeof(SceneObject), out _));
        Assert.True(registry.TryBuild("ui/popup_welcome", typeof(SceneObject), out object? content));
        Assert.NotNull(((SceneObject)content!).GetComponent<DynamicContentPopup>());
    }

    [Fact]
    public void The_intro_popup_hides_its_close_button_and_reports_success_once_gone()
    {
        IntroPopupView intro = _world.Machine.TryOpenUI<IntroPopupView>(UISlot.Main, UIViewKeys.PopupIntro, false, InputContext.UI)!;
        _world.Host.Step();
        Assert.False(intro.closeButton!.ActiveSelf);

        Task<UIAsyncPopupState> waiting = intro.AwaitUITask();
        // Frames alone must not finish the wait, which ties the later completion to the closing.
        _world.Host.Step(3);
        Assert.False(waiting.IsCompleted);

        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupIntro)!);
        Poll.Until(() => waiting.IsCompleted, () => _world.Host.Step(), "the intro popup is gone");
        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(waiting));
    }
}
