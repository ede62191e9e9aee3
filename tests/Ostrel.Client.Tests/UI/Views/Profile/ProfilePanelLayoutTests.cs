/*
 * Opens the profile page in a ProfileWorld, finds its text labels by the names of their owners and
 * compares screen rectangles. Each test writes its own text into the label and steps the host once
 * before it reads the label's lines. A part lies inside another when their intersection equals the
 * part itself, and two parts overlap when Meet says so, which forgives up to half a unit.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Templates;
using UI.Views;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>
/// The player's panel on the avatar and player card tabs, with a guest's name: the name sits on its plate and, like
/// the level, clear of the emblem, the name icon, the avatar's border and the XP boosts, all inside the panel; the
/// name fits on its line and the change-name button's caption on one line.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProfilePanelLayoutTests : IDisposable
{
    private static readonly string[] Decorations = ["Emblem", "NameIcon", "Border", "XpBoosts"];

    private readonly ProfileWorld _world = new() { DisplayName = "Guest642578" };

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(PlayerProfilePage.Avatar)]
    [InlineData(PlayerProfilePage.PlayerCard)]
    public void The_name_and_level_lie_clear_of_the_panels_pictures(PlayerProfilePage page)
    {
        _world.Open(page);
        SceneObject opened = _world.World.Opened(UIViewKeys.PageContainerPlayerProfile)!;
        var labels = new List<TextLabel>();
        opened.GetComponentsInChildren(labels);
        // The page may hold more than one label of this name, and each is checked against its own
        // panel.
        List<TextLabel> names = [.. labels.Where(l => l.Owner.Name == "DisplayName")];
        // Without this check an empty list would skip the loop and the test would pass with
        // nothing measured.
        Assert.NotEmpty(names);

        foreach (TextLabel name in names)
        {
            Transform panel = name.Owner.Transform.Parent!;
            // Measures again at each call, so the calls in the loops below see the layout after
            // the step, while the four boxes kept here are taken before the text is set.
            PixelRect Bounds(string part) => UiRect.Of(panel.FindChild(part)!.Owner).ScreenBounds;
            PixelRect nameBox = Bounds("DisplayName");
            PixelRect levelBox = Bounds("Level");
            PixelRect plate = Bounds("NameBackground");
            PixelRect whole = UiRect.Of(panel.Owner).ScreenBounds;

            name.Text = "Guest642578";
            _world.World.Host.Step();
            // One unit of slack is left for the width: a text 101 wide still passes in a box 100
            // wide.
            Assert.True(name.Layout.Lines.Count == 1 && name.Layout.Width <= nameBox.Width + 1, "the name is " + name.Layout.Width + " wide in " + nameBox.Width);
            // The intersection equals the name's box only when the plate covers it whole.
            Assert.Equal(nameBox, PixelRect.Intersect(nameBox, plate));
            Assert.False(Meet(levelBox, plate), "the level lies on the name's plate");
            foreach (string part in Decorations)
            {
                Assert.False(Meet(nameBox, Bounds(part)), "the name lies over the " + part);
                Assert.False(Meet(levelBox, Bounds(part)), "the level lies over the " + part);
            }

            foreach (string part in (string[])["DisplayName", "Level", "NameBackground", .. Decorations])
            {
                Assert.Equal(Bounds(part), PixelRect.Intersect(Bounds(part), whole));
            }
        }
    }

    [Fact]
    public void The_change_name_caption_stays_on_one_line()
    {
        _world.Open(PlayerProfilePage.Avatar);
        SceneObject opened = _world.World.Opened(UIViewKeys.PageContainerPlayerProfile)!;
        var labels = new List<TextLabel>();
        opened.GetComponentsInChildren(labels);
        // The parent's name picks the button's caption, and Single fails on no match as well as on
        // two.
        TextLabel caption = labels.Single(l => l.Owner.Name == "Caption" && l.Owner.Transform.Parent!.Owner.Name == PlayerProfileTemplates.EditNameButtonName);

        caption.Text = "Change Name";
        _world.World.Host.Step();

        Assert.Single(caption.Layout.Lines);
    }

    private static bool Meet(PixelRect a, PixelRect b)
    {
        PixelRect both = PixelRect.Intersect(a, b);
        // Both sides must exceed half a unit, so boxes that only share an edge do not meet: an
        // overlap 40 wide and 0.3 high gives false.
        return both.Width > 0.5f && both.Height > 0.5f;
    }
}
