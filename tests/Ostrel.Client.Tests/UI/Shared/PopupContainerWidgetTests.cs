/*
 * Exercises a popup container in the Top slot: stacking contents, the title and back button that
 * follow the stack, the opening and closing animation, and the buttons wired in the template.
 * Tests open a content through Open, reach the container through the content's parents and add a
 * second content with TryOpenContent. Counts and the current slot change at once, whereas
 * destruction and animation need the host to step or run for a while.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Shared;

[Collection(GlobalStateCollection.Name)]
public sealed class PopupContainerWidgetTests : IDisposable
{
    private readonly ContainerTestBed _bed = new();

    public PopupContainerWidgetTests()
    {
        _bed.Content<TitledContent>("A");
        _bed.Content<TitledContent>("B");
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_second_content_counts_two_and_shows_back_and_closing_it_shows_the_first_again()
    {
        SceneObject a = Open("A");
        PopupContainerWidget container = a.GetComponentInParent<PopupContainerWidget>()!;
        Assert.Equal((1, false, "A"), (container.ContentCount, BackShown(container), container.title!.Text));

        SceneObject b = _bed.Machine.TryOpenContent(UISlot.Top, "B")!;
        Assert.Equal((2, true, "B"), (container.ContentCount, BackShown(container), container.title.Text));
        // The covered content is only deactivated, not destroyed, so the same object can return
        // when the one above it closes.
        Assert.False(a.ActiveSelf);
        Assert.Same(container.container!.Transform, b.Transform.Parent);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);

        Assert.True(_bed.Machine.CloseUI(b));
        Assert.Equal((1, false, "A"), (container.ContentCount, BackShown(container), container.title.Text));
        Assert.True(a.ActiveSelf);
        Assert.Same(a, container.CurrentContent);
        // The stack is already back to one content, but b itself is destroyed only when the host
        // steps.
        _bed.Host.Step();
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void When_created_the_title_is_empty_the_back_button_hidden_and_the_frame_slides_by_half_its_empty_height()
    {
        // No content name is given, so the returned object is the container itself and its frame
        // is still empty.
        SceneObject opened = _bed.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupContainerSmall, false, InputContext.None)!;
        PopupContainerWidget container = opened.GetComponent<PopupContainerWidget>()!;
        float rest = container.StartYPos;

        Assert.Equal(string.Empty, container.title!.Text);
        Assert.False(BackShown(container));
        Assert.Equal(PopupContainerWidget.DefaultAnimationTime, container.animationTime);
        Assert.Equal(0.3f, PopupContainerWidget.DefaultAnimationTime);
        // The slide starts half the empty frame's height below the rest position: 350 is half of
        // 700.
        Assert.Equal(rest - 350f, container.popup!.Transform.LocalPosition.Y);
        Assert.Equal(0f, container.background!.Alpha);
        Assert.Equal(PopupContainerTemplates.BlockerColor.A, container.BlockerAlpha);
        Assert.True(_bed.Machine.IsAnimating);

        // The frame grows once a content is in; the slide keeps the start it measured when the frame was empty.
        container.popup.SizeDelta = new Vector2(900, 1400);
        _bed.Host.Step();
        // One step covers only a small part of the slide, so a popup that began 350 below its rest
        // position must still be more than 300 below it.
        Assert.True(container.popup.Transform.LocalPosition.Y < rest - 300f);

        // Runs past the 0.3 second animation, so the exact end values can be compared.
        _bed.Host.RunFor(0.35);
        Assert.Equal(rest, container.popup.Transform.LocalPosition.Y);
        Assert.Equal(PopupContainerTemplates.BlockerColor.A, container.background.Alpha);
        Assert.Equal(1f, container.popupCG!.Alpha);
        Assert.False(_bed.Machine.IsAnimating);
    }

    [Fact]
    public void The_title_follows_a_content_that_changes_it_within_one_frame()
    {
        SceneObject a = Open("A");
        PopupContainerWidget container = a.GetComponentInParent<PopupContainerWidget>()!;

        a.GetComponent<TitledContent>()!.TitleText = "renamed";
        _bed.Host.Step();

        Assert.Equal("renamed", container.title!.Text);
    }

    [Fact]
    public void Back_only_ever_removes_the_top_content_and_leaves_the_slot_open()
    {
        SceneObject a = Open("A");
        PopupContainerWidget container = a.GetComponentInParent<PopupContainerWidget>()!;
        _bed.Machine.TryOpenContent(UISlot.Top, "B");

        container.Back();
        Assert.Equal(1, container.ContentCount);
        Assert.Same(a, container.CurrentContent);

        // Unlike a page container, a popup does not close its slot when the last content goes: the
        // count drops to 0 and the empty container stays open.
        container.Back();
        _bed.Host.Step();
        Assert.Equal(0, container.ContentCount);
        Assert.Equal(UISlot.Top, _bed.Machine.CurrentSlot);
        Assert.True(container.Owner.IsAlive);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void CloseView_animates_then_destroys_the_container_with_its_contents()
    {
        SceneObject a = Open("A");
        PopupContainerWidget container = a.GetComponentInParent<PopupContainerWidget>()!;
        // Lets the opening animation finish first, so that the blocker is at full alpha when
        // closing starts.
        _bed.Host.RunFor(0.4);

        container.Close();
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
        // Catches the closing animation midway: the slot is already Base, but the container is
        // alive and its blocker fading. The second run brings the total to 0.4 seconds, by which
        // time it is destroyed.
        _bed.Host.RunFor(0.2);
        Assert.True(container.Owner.IsAlive);
        Assert.True(container.background!.Alpha < PopupContainerTemplates.BlockerColor.A);

        _bed.Host.RunFor(0.2);
        Assert.False(container.Owner.IsAlive);
        Assert.False(a.IsAlive);
    }

    /// <summary>
    /// Each row gives a container key and whether its frame has a close button.
    /// </summary>
    [Theory]
    [InlineData(UIViewKeys.PopupContainer, true)]
    [InlineData(UIViewKeys.PopupContainerSmall, true)]
    [InlineData(UIViewKeys.PopupContainerSmallest, true)]
    [InlineData(UIViewKeys.PopupContainerSmallNoClose, false)]
    [InlineData(UIViewKeys.PopupContainerSettings, true)]
    [InlineData(UIViewKeys.PopupContainerFlex, true)]
    [InlineData(UIViewKeys.PopupContainerFlexNoClose, false)]
    public void Every_popup_container_key_opens_a_container_and_the_NoClose_ones_have_no_close_button(string key, bool closes)
    {
        SceneObject a = _bed.Machine.TryOpenUI(UISlot.Top, key, "A", false, InputContext.None)!;
        PopupContainerWidget container = a.GetComponentInParent<PopupContainerWidget>()!;

        Assert.Equal(key, container.Owner.Name);
        Assert.Equal(closes, container.popup!.Transform.FindChild("CloseButton") is not null);
        // Only the button's presence is checked, since whether it is active depends on the number
        // of contents.
        Assert.NotNull(container.popup.Transform.FindChild("BackButton"));
    }

    [Fact]
    public void The_template_buttons_reach_the_copy_they_were_made_with()
    {
        SceneObject a = Open("A");
        PopupContainerWidget container = a.GetComponentInParent<PopupContainerWidget>()!;
        _bed.Machine.TryOpenContent(UISlot.Top, "B");

        // Invoking the click event instead of calling Back proves that the handler wired in the
        // template acts on this copy of the container. The close button below is tried the same
        // way.
        container.backButton!.OnClick.Invoke();
        Assert.Equal(1, container.ContentCount);

        container.popup!.Transform.FindChild("CloseButton")!.Owner.GetComponent<Ostrel.Engine.Ui.Controls.Button>()!.OnClick.Invoke();
        Assert.Equal(UISlot.Base, _bed.Machine.CurrentSlot);
    }

    /// <summary>
    /// Returns the content object; callers get the container from its parents.
    /// </summary>
    private SceneObject Open(string content) =>
        _bed.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupContainer, content, false, InputContext.None)!;

    private static bool BackShown(PopupContainerWidget container) => container.backButton!.Owner.ActiveSelf;
}
