using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// Every self-contained popup the game registers, made on a headless screen of each window size: its frame and every
/// button in it lie inside the screen, so a player at 1280 x 720 sees all of it and can close it. (The popup
/// containers slide in when the state machine opens them; the road tests check them open.)
/// </summary>
public sealed class PopupFitTests
{
    // The frame of a popup, as the popup templates name it under their root.
    private const string FrameName = "Popup";

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_popup_and_its_buttons_fit_the_screen(int width, int height)
    {
        using var test = new TestHost(screenWidth: width, screenHeight: height);
        ClientContentBed.Register(test.Host);
        var checkedKeys = new List<string>();
        var faults = new List<string>();
        foreach (string key in test.Host.Content.Registry.Keys)
        {
            if (!test.Host.Content.Registry.TryBuild(key, typeof(SceneObject), out object? built) || built is not SceneObject template
                || template.GetComponent<UI.Shared.PopupWidget>() is null || template.Transform.FindChild(FrameName) is null)
            {
                continue;
            }

            SceneObject popup = SceneObject.Clone(template, test.Host);
            test.Host.Step(2);
            checkedKeys.Add(key);
            faults.AddRange(OffScreen(test.Host.Screen.Width, test.Host.Screen.Height, key, UiRect.Of(popup.Transform.FindChild(FrameName)!.Owner)));
            var buttons = new List<Button>();
            popup.GetComponentsInChildren(buttons);
            foreach (Button button in buttons.Where(b => b.Owner.ActiveInHierarchy))
            {
                faults.AddRange(OffScreen(test.Host.Screen.Width, test.Host.Screen.Height, key + "'s button " + button.Owner.Name, UiRect.Of(button.Owner)));
            }

            popup.Destroy();
            test.Host.Step();
        }

        // The single-mail popup, the escape menu and the confirmation are among them.
        Assert.Contains(Tasks.UI.UIViewKeys.PopupSingleMail, checkedKeys);
        Assert.Contains(Tasks.UI.UIViewKeys.PopupEscape, checkedKeys);
        Assert.Contains(Tasks.UI.UIViewKeys.PopupConfirm, checkedKeys);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> OffScreen(int width, int height, string what, UiRect rect)
    {
        Ostrel.Engine.Drawing.PixelRect bounds = rect.ScreenBounds;
        if (bounds.X < 0 || bounds.Y < 0 || bounds.XMax > width || bounds.YMax > height)
        {
            yield return what + " at (" + bounds.X + ", " + bounds.Y + ", " + bounds.Width + " x " + bounds.Height + ") runs off the " + width + " x " + height + " screen";
        }
    }
}
