/*
 * Checks the show and hide animation of quick action icons, the loading of sprites into images,
 * and the awaiter that completes once an option is confirmed. The tests share a WidgetWorld, which
 * supplies the host object, the frame clock and a loader whose requests stay pending until a test
 * answers them. Animations move only when frames are stepped, so a test changes something, steps
 * frames and then reads scale or active state.
 */
using System.Numerics;
using Ostrel.Client.Tests.UI.Widgets;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Icons;

namespace Ostrel.Client.Tests.UI.Icons;

[Collection(GlobalStateCollection.Name)]
public sealed class IconComponentTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _world.NextFrame();
        }
    }

    /// <summary>
    /// The button goes on the owner before the icon, so it is already there when the icon component
    /// is added.
    /// </summary>
    private QuickActionIcon QuickAction(out Button button)
    {
        var owner = new SceneObject("quick_action", _world.Host);
        button = owner.AddComponent<Button>();
        return owner.AddComponent<QuickActionIcon>();
    }

    [Fact]
    public void A_quick_action_starts_shrunk_and_grows_to_full_size_when_shown()
    {
        QuickActionIcon icon = QuickAction(out _);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);

        icon.ShowIcon(true);
        // Five frames land in the middle of the growth, and twenty more are enough to finish it at
        // exactly full size.
        Frames(5);
        Assert.InRange(icon.Transform.LocalScale.X, 0.01f, 0.99f);
        Frames(20);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        Assert.True(icon.Owner.ActiveSelf);
    }

    [Fact]
    public void Hiding_shrinks_the_icon_away_then_deactivates_it_and_showing_right_after_brings_it_back()
    {
        QuickActionIcon icon = QuickAction(out _);
        icon.ShowIcon(true);
        Frames(25);

        icon.ShowIcon(false);
        Frames(5);
        // The owner has to stay active while it shrinks, since deactivation comes only at the end
        // of the animation.
        Assert.True(icon.Owner.ActiveSelf);
        Frames(20);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        Assert.False(icon.Owner.ActiveSelf);

        // Hiding an icon that is already inactive and showing it in the same frame must leave no
        // late deactivation behind, hence the second check after 25 frames.
        icon.ShowIcon(false);
        icon.ShowIcon(true);
        Assert.True(icon.Owner.ActiveSelf);
        Frames(25);
        Assert.True(icon.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }

    [Fact]
    public void Setting_the_quick_action_twice_leaves_only_the_second_callback()
    {
        QuickActionIcon icon = QuickAction(out Button button);
        var calls = new List<string>();
        icon.SetQuickAction(QuickActionType.Upgrade, () => calls.Add("upgrade"));
        icon.SetQuickAction(QuickActionType.Repair, () => calls.Add("repair"));

        button.OnClick.Invoke();

        Assert.Equal(["repair"], calls);
        // The count is checked besides the calls, because a leftover listener that does nothing
        // would not show in the list.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void An_icon_keeps_its_record_before_drawing_and_puts_a_loaded_sprite_into_the_image_when_it_arrives()
    {
        var icon = new SceneObject("icon", _world.Host).AddComponent<NameIcon>();
        Image image = new SceneObject("image", _world.Host).AddComponent<Image>();

        icon.SetIcon("sword");
        Assert.Equal(["sword"], icon.Drawn);

        icon.GetIcon("icons/sword", image);
        // The request is still pending here, so the image stays empty until the loader answers
        // with the sprite.
        Assert.Null(image.Sprite);
        Sprite sprite = Sprite.Whole(Texture.Solid(4, 4, Color.Red), name: "sword");
        _world.Loader.Pending("icons/sword").Answer(sprite);
        Assert.Same(sprite, image.Sprite);

        icon.ShowIcon(false);
        Assert.False(icon.Owner.ActiveSelf);
    }

    [Fact]
    public void The_awaiter_completes_once_an_option_was_confirmed_and_at_once_ever_after()
    {
        var owner = new SceneObject("awaiter", _world.Host);
        var dropdown = owner.AddComponent<Dropdown>();
        dropdown.AddOptions(["local", "staging", "production"]);
        ResultAwaiter awaiter = owner.AddComponent<ResultAwaiter>();
        awaiter.dragAndDrop = dropdown;

        // The selection is read and written through the dropdown: a value set on either side shows
        // on the other.
        awaiter.SelectedEnvironment = 2;
        Assert.Equal((2, 2), (dropdown.Value, awaiter.SelectedEnvironment));
        dropdown.Value = 1;
        Assert.Equal(1, awaiter.SelectedEnvironment);

        Task wait = awaiter.WaitForSelection();
        // Twelve rounds sleep at least 60 ms in all, and choosing a value without confirming it
        // does not finish the task.
        Assert.False(Settle(wait, 12));
        awaiter.OptionSelected();
        // The 2000 rounds are only an upper limit; Settle returns as soon as the task is done.
        Assert.True(Settle(wait, 2000));
        Assert.True(awaiter.WaitForSelection().IsCompletedSuccessfully);
    }

    /// <summary>Lets real time pass, a few milliseconds and a frame at a time, until the task is done or the rounds run out.</summary>
    private bool Settle(Task task, int rounds)
    {
        for (int i = 0; i < rounds && !task.IsCompleted; i++)
        {
            Thread.Sleep(5);
            _world.NextFrame();
        }

        return task.IsCompleted;
    }

    /// <summary>
    /// Records the stored data at each draw, which shows that the base class keeps the record
    /// before it calls the parameterless SetIcon.
    /// </summary>
    private sealed class NameIcon : BaseIcon<string>
    {
        public List<string?> Drawn { get; } = new();

        protected override void SetIcon() => Drawn.Add(Data);
    }
}
