/*
 * Checks which UI object a pointer at one fixed point hits, for a table of small canvas trees.
 * Cases supplies the names, the theory runs once per name on a fresh host, and Case builds that
 * name's tree and returns the expected hit. The theory first asks for the hit directly, then moves
 * the mouse there and runs a frame, so both routes must agree on whether anything is under the
 * pointer. A new case needs a switch arm and an entry in Cases: an unlisted arm is not run, and a
 * listed name without an arm throws.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class HitTestTests
{
    /// <summary>
    /// In UI coordinates, where y grows upwards. Device input has to be flipped before it means the
    /// same point.
    /// </summary>
    private static readonly Vector2 Point = new(50, 50);

    /// <summary>Builds a tree for a case and names the object that must be hit at (50, 50), or null.</summary>
    public static string?[] Case(string name, TestHost test)
    {
        var host = test.Host;
        switch (name)
        {
            case "later sibling":
            {
                // Both images fill the same area of one canvas, so sibling order alone decides.
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "first", 0, 0, 100, 100);
                UiTree.Image(canvas, "second", 0, 0, 100, 100);
                return ["second"];
            }

            case "sorting order":
            {
                // The higher order is created first, so picking the latest canvas would wrongly
                // give "on low".
                Canvas high = UiTree.RootCanvas(host, "high", 1003);
                Canvas low = UiTree.RootCanvas(host, "low", 1000);
                UiTree.Image(high, "on high", 0, 0, 100, 100);
                UiTree.Image(low, "on low", 0, 0, 100, 100);
                return ["on high"];
            }

            case "nested override":
            {
                Canvas root = UiTree.RootCanvas(host);
                UiTree.Image(root, "plate", 0, 0, 100, 100);
                Image two = Nested(root, "two", 2);
                Nested(root, "one", 1);
                // Nested returns the image, so its parent is the holder that carries the nested
                // canvas. Switching the holder off takes order 2 out of play and leaves order 1
                // above the plate.
                two.Owner.Transform.Parent!.Owner.SetActive(false);
                return ["one"];
            }

            case "nested override order":
            {
                Canvas root = UiTree.RootCanvas(host);
                UiTree.Image(root, "plate", 0, 0, 100, 100);
                // Added before "one" yet expected on top, because order 2 beats order 1 whatever
                // the sibling order.
                Nested(root, "two", 2);
                Nested(root, "one", 1);
                return ["two"];
            }

            case "sorting layer":
            {
                // The layer outranks the order: -5 in Ui still beats 10 in Default.
                Canvas ui = UiTree.RootCanvas(host, "ui", -5, SortingLayers.Ui);
                Canvas plain = UiTree.RootCanvas(host, "default", 10, SortingLayers.Default);
                UiTree.Image(ui, "on ui", 0, 0, 100, 100);
                UiTree.Image(plain, "on default", 0, 0, 100, 100);
                return ["on ui"];
            }

            case "non target":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "below", 0, 0, 100, 100);
                UiTree.Image(canvas, "decoration", 0, 0, 100, 100).PointerTarget = false;
                return ["below"];
            }

            case "group lets through":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "below", 0, 0, 100, 100);
                Image top = UiTree.Image(canvas, "top", 0, 0, 100, 100);
                top.Owner.AddComponent(new AlphaGroup { BlocksPointer = false });
                return ["below"];
            }

            case "invisible group blocks":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "below", 0, 0, 100, 100);
                Image top = UiTree.Image(canvas, "top", 0, 0, 100, 100);
                // Zero alpha hides the image but does not stop it taking the pointer; that depends
                // on BlocksPointer, left at its default here.
                top.Owner.AddComponent(new AlphaGroup { Alpha = 0 });
                return ["top"];
            }

            case "outside mask":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "below", 0, 0, 100, 100);
                // The window covers 60 to 160 on both axes, so the point lies outside it. Its
                // child starts 60 further back and covers 0 to 200, so it contains the point but
                // is masked away there.
                Image window = UiTree.Image(canvas, "window", 60, 60, 100, 100);
                window.Owner.AddComponent(new Mask());
                UiTree.Image(window, "child", -60, -60, 200, 200);
                return ["below"];
            }

            case "inactive and disabled":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "below", 0, 0, 100, 100);
                UiTree.Image(canvas, "inactive", 0, 0, 100, 100).Owner.SetActive(false);
                UiTree.Image(canvas, "disabled", 0, 0, 100, 100).Enabled = false;
                return ["below"];
            }

            case "nested canvas without hit tester":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "below", 0, 0, 100, 100);
                UiRect lifted = UiTree.Box(canvas, "lifted", 0, 0, 100, 100);
                // Order 5 lifts this canvas above "below", yet its image cannot be hit while the
                // canvas has no CanvasHitTester of its own.
                lifted.Owner.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 5 });
                lifted.Owner.AddComponent(new Image());
                // The first name is the hit on the tree as built, the second the hit once the
                // theory has added the missing tester.
                return ["below", "lifted"];
            }

            case "nothing":
            {
                Canvas canvas = UiTree.RootCanvas(host);
                UiTree.Image(canvas, "far", 200, 200, 100, 100);
                return [null];
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(name));
        }
    }

    /// <summary>
    /// Puts a full-size image on its own canvas with its own sorting order and hit tester, below
    /// the root. Returns the image, not the holder.
    /// </summary>
    private static Image Nested(Canvas root, string name, int order)
    {
        UiRect holder = UiTree.Box(root, name + " canvas", 0, 0, 100, 100);
        holder.Owner.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
        holder.Owner.AddComponent(new CanvasHitTester());
        return UiTree.Image(holder, name, 0, 0, 100, 100);
    }

    public static TheoryData<string> Cases() =>
    [
        "later sibling", "sorting order", "nested override", "nested override order", "sorting layer", "non target",
        "group lets through", "invisible group blocks", "outside mask", "inactive and disabled", "nested canvas without hit tester", "nothing",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_top_most_pointer_target_in_draw_order_is_hit(string name)
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        string?[] expected = Case(name, test);

        // No frame has run yet, so HitTestNow must work on the tree as just built. A miss yields
        // null, which is what "nothing" expects.
        Assert.Equal(expected[0], test.Host.Ui.HitTestNow(Point)?.Owner.Name);
        if (name == "nested canvas without hit tester")
        {
            SceneObject lifted = test.Host.Scenes.ActiveScene.RootObjects[0].Transform.FindChild("lifted")!.Owner;
            lifted.AddComponent(new CanvasHitTester());
            Assert.Equal(expected[1], test.Host.Ui.HitTestNow(Point)?.Owner.Name);
        }

        // Devices count y downwards from the top of the 600 high screen, so 50 becomes 550.
        test.Host.Devices.MoveMouse(new Vector2(Point.X, 600 - Point.Y));
        test.Host.Step();
        Assert.Equal(expected[0] is not null, test.Host.Ui.Events.IsPointerOverUi());
    }
}
