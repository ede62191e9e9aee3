/*
 * Clones the built escape popup into a test host, lets two frames pass, then compares the screen
 * rectangle of each button below the Buttons column with the column's own and counts the laid-out
 * lines of its caption.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.Templates;

/// <summary>The escape menu at 1280 x 720: its buttons fill the width of their column, each caption on one line.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EscapePopupTemplateTests
{
    [Fact]
    public void Each_button_of_the_escape_menu_is_as_wide_as_its_column_with_its_caption_on_one_line()
    {
        using var test = new TestHost(screenWidth: 1280, screenHeight: 720);
        SceneObject popup = SceneObject.Clone(RealmPopupTemplates.BuildEscape(), test.Host);
        // The rectangles and text lines below are read only after these frames, since a fresh
        // clone has not been through one yet.
        test.Host.Step(2);
        UiRect column = UiRect.Of(popup.Transform.FindChild("Popup")!.FindChild("Buttons")!.Owner);
        var buttons = new List<Button>();
        column.Owner.GetComponentsInChildren(buttons);

        // The floor of eight keeps the loop from passing on an empty or half-filled column.
        Assert.True(buttons.Count >= 8, buttons.Count + " buttons");
        foreach (Button button in buttons)
        {
            UiRect rect = UiRect.Of(button.Owner);
            TextLabel caption = button.Owner.GetComponentInChildren<TextLabel>()!;
            // One unit of tolerance: a column 300 wide accepts buttons from 299 to 301.
            Assert.True(Math.Abs(rect.ScreenBounds.Width - column.ScreenBounds.Width) <= 1,
                button.Owner.Name + " is " + rect.ScreenBounds.Width + " wide in a column of " + column.ScreenBounds.Width);
            Assert.True(caption.Layout.Lines.Count == 1, button.Owner.Name + "'s caption \"" + caption.Text + "\" takes " + caption.Layout.Lines.Count + " lines");
        }
    }
}
