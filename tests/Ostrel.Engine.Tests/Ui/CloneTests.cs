/*
 * Checks that cloning a scene object gives an independent copy whose inner references point into
 * the copy. The test wires a button, a counter and a label, clones them, then acts on the copy and
 * reads both sides. A change that leaks back to the template, or a reference that still points at
 * it, shows up in the counts.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class CloneTests
{
    /// <summary>A component of the template whose method a template builder wires to the button.</summary>
    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        public void Hit() => Count++;
    }

    [Fact]
    public void A_cloned_button_gets_its_own_event_whose_template_listeners_target_the_copy()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image image = UiTree.Image(canvas, "button", 0, 0, 100, 100);
        var button = UiTree.Add(image, new Button());
        var counter = UiTree.Add(image, new Counter());
        // A template listener is carried over with its target swapped for the copy's counter; the
        // code listener added below must not be carried over.
        button.OnClick.AddTemplateListener(counter.Hit);
        int codeCalls = 0;
        button.OnClick.AddListener(() => codeCalls++);
        var label = UiTree.Add(UiTree.Box(image, "label", 0, 0, 100, 20), new TextLabel { Text = "one" });

        SceneObject copy = SceneObject.Clone(image.Owner, canvas.Transform);
        UiRect copyRect = copy.GetComponent<UiRect>()!;
        // Moves the copy to x 200 to 300, clear of the template at 0 to 100, so that one point
        // hits only one of them.
        copyRect.AnchoredPosition = new Vector2(200, 0);
        Button copyButton = copy.GetComponent<Button>()!;
        Counter copyCounter = copy.GetComponent<Counter>()!;
        copyButton.OnClick.Invoke();

        // Invoking the copy's event raises only the copy's counter; the template's counter and the
        // code listener stay at 0.
        Assert.Equal((0, 1, 0), (counter.Count, copyCounter.Count, codeCalls));
        Assert.Equal((1, 0), (copyButton.OnClick.TemplateListenerCount, copyButton.OnClick.ListenerCount));
        Assert.Same(copy.GetComponent<Image>(), copyButton.TargetGraphic);
        Assert.Same(copy, test.Host.Ui.HitTestNow(new Vector2(250, 50))!.Owner);
        Assert.Same(image.Owner, test.Host.Ui.HitTestNow(new Vector2(50, 50))!.Owner);

        TextLabel copyLabel = copy.Transform.FindChild("label")!.Owner.GetComponent<TextLabel>()!;
        copyLabel.Text = "three";
        // Three characters are still rendered for "one" after the copy shows the five of "three",
        // so the labels share no text state.
        Assert.Equal(3, label.RenderedCharacterCount);
        Assert.Equal(5, copyLabel.RenderedCharacterCount);
    }
}
