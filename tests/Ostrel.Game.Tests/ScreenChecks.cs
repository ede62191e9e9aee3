using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;

namespace Ostrel.Game.Tests;

/// <summary>What a player needs of a screen's key element: it lies inside the window and a press at its centre reaches it.</summary>
internal static partial class ScreenChecks
{
    /// <summary>Resizes the screen as the settings' windowed resolutions do and runs frames until the host reports the size.</summary>
    public static void Resize(GameRoad road, int width, int height)
    {
        road.Host.Display.SetResolution(width, height, Ostrel.Engine.Platform.ScreenMode.Windowed);
        road.Until(() => road.Host.Screen.Width == width && road.Host.Screen.Height == height, "the screen at " + width + " x " + height);
        // One more frame lays the canvases out at the new size.
        road.Frame();
    }

    /// <summary>Fails unless the rectangle lies wholly inside the screen and has an area.</summary>
    public static void Inside(EngineHost host, UiRect rect, string what)
    {
        PixelRect bounds = rect.ScreenBounds;
        int width = host.Screen.Width;
        int height = host.Screen.Height;
        Assert.True(bounds.Width >= 1 && bounds.Height >= 1, what + " has no area: " + Describe(bounds));
        Assert.True(bounds.X >= 0 && bounds.Y >= 0 && bounds.XMax <= width && bounds.YMax <= height,
            what + " at " + Describe(bounds) + " runs off the " + width + " x " + height + " screen");
    }

    /// <summary>
    /// Runs frames until the control on the rectangle takes input and its tint has settled on the colour of its state
    /// (a page blocks its controls while its opening request runs, and they fade back).
    /// </summary>
    public static void UntilReady(GameRoad road, UiRect rect, string what)
    {
        Selectable control = rect.Owner.GetComponent<Selectable>() ?? throw new InvalidOperationException(what + " is no control.");
        road.Until(() => control.IsInteractable() && control.TargetGraphic is { } face
            && face.Tint == control.Colors.For(control.CurrentState) * control.Colors.ColorMultiplier && ContentShown(rect.Owner), what + " taking input");
    }

    // A container's content fades in once its data came: a control in it has settled once the fade is done.
    internal static bool ContentShown(SceneObject control)
    {
        for (Transform? at = control.Transform; at is not null; at = at.Parent)
        {
            if (at.Owner.GetComponent<UI.Widgets.Generic.UIAsyncContentLoaderSpinner>() is { content: { } content } && content.Alpha < 1f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Fails unless the rectangle is inside the screen, its control (if it is one) takes input, and the pointer's hit
    /// test at its centre finds it or a child of it.
    /// </summary>
    public static void Pressable(EngineHost host, UiRect rect, string what)
    {
        Inside(host, rect, what);
        if (rect.Owner.GetComponent<Selectable>() is { } control)
        {
            Assert.True(control.IsInteractable(), what + " does not take input");
        }

        Assert.True(ReachedAtCentre(host, rect, out Graphic? hit),
            what + ": a press at its centre reaches " + (hit is null ? "nothing" : "\"" + hit.Owner.Name + "\"") + " at " + host.Screen.Width + " x " + host.Screen.Height);
    }

    /// <summary>
    /// Runs frames until the control takes input and a press at its centre reaches it (a popup that scales or fades in
    /// lets a press through to what lies under it meanwhile).
    /// </summary>
    public static void UntilPressable(GameRoad road, UiRect rect, string what)
    {
        UntilReady(road, rect, what);
        road.Until(() => ReachedAtCentre(road.Host, rect, out _), what + " reached by a press at its centre");
    }

    /// <summary>Whether a press at the rectangle's centre reaches it or a child of it, as the screen is laid out now.</summary>
    public static bool ReachedAtCentre(EngineHost host, UiRect rect) => ReachedAtCentre(host, rect, out _);

    private static bool ReachedAtCentre(EngineHost host, UiRect rect, out Graphic? hit)
    {
        PixelRect bounds = rect.ScreenBounds;
        var centre = new Vector2(bounds.X + (bounds.Width / 2), bounds.Y + (bounds.Height / 2));
        hit = host.Ui.HitTestNow(centre);
        return hit is not null && IsUnder(hit.Owner, rect.Owner);
    }

    /// <summary>
    /// Fails unless the frame shows the image's own colour inside its rectangle, at its middle height near its left edge
    /// (clear of a centred caption); the frame's rows run down from the top.
    /// </summary>
    public static void ShowsItsColour(EngineHost host, PixelImage frame, Image image, string what)
    {
        PixelRect bounds = image.Rect.ScreenBounds;
        int x = (int)(bounds.X + (bounds.Width * 0.08f));
        int y = host.Screen.Height - 1 - (int)(bounds.Y + (bounds.Height / 2));
        Color expected = image.Color.ToColor();
        Color pixel = frame.GetPixel(x, y);
        Assert.True(Math.Abs(pixel.R - expected.R) <= 8 && Math.Abs(pixel.G - expected.G) <= 8 && Math.Abs(pixel.B - expected.B) <= 8,
            what + " shows " + pixel + ", not its colour " + expected);
    }

    /// <summary>
    /// Fails when a shown label under the root reads as an untranslated key ("ui_play", "hero_level_0") or carries the
    /// missing-text marker: what the player would see where an English text is missing.
    /// </summary>
    public static void NoRawTexts(Component root, string what)
    {
        var raw = new List<string>();
        var labels = new List<TextLabel>();
        root.Owner.GetComponentsInChildren(labels);
        foreach (TextLabel label in labels)
        {
            if (label.IsActiveAndEnabled && IsRaw(label.Text))
            {
                raw.Add(label.Owner.Name + ": \"" + label.Text + "\"");
            }
        }

        Assert.True(raw.Count == 0, what + " shows untranslated texts: " + string.Join(", ", raw));
    }

    /// <summary>
    /// Fails when a shown label under the root spills out of its box: a word broken over two lines, wrapped lines
    /// taller than the box, or a line wider than a box that does not wrap. What the player would see as text that
    /// does not fit.
    /// </summary>
    public static void TextsFit(Component root, string what)
    {
        var faults = new List<string>();
        var labels = new List<TextLabel>();
        root.Owner.GetComponentsInChildren(labels);
        foreach (TextLabel label in labels)
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Rect.Width <= 0)
            {
                continue;
            }

            Ostrel.Engine.Ui.Text.TextLayout layout = label.Layout;
            string plain = label.RichText ? RichTag().Replace(label.Text, string.Empty) : label.Text;
            int words = plain.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Length;
            string at = label.Owner.Name + " (\"" + label.Text + "\" in " + label.Rect.Width.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                + " x " + label.Rect.Height.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + ")";
            if (layout.Lines.Count > words)
            {
                faults.Add(at + " breaks a word over " + layout.Lines.Count + " lines");
            }
            else if (layout.Height > label.Rect.Height + 1)
            {
                faults.Add(at + " is " + layout.Height.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " high");
            }
            else if (!label.WordWrap && layout.Width > label.Rect.Width + 1)
            {
                faults.Add(at + " is " + layout.Width.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " wide");
            }
        }

        Assert.True(faults.Count == 0, what + " shows texts that do not fit their boxes: " + string.Join(", ", faults));
    }

    /// <summary>
    /// Fails when a shown icon under the root was asked for a picture but has no image to show it on: the player
    /// would see an empty box where the icon belongs.
    /// </summary>
    public static void IconsShow(Component root, string what)
    {
        var icons = new List<UI.Widgets.Generic.LoadableIconWidget>();
        root.Owner.GetComponentsInChildren(icons);
        string[] blank = [.. icons.Where(i => i.Owner.ActiveInHierarchy && i.LoadedAddress is not null && i.Icon is null)
            .Select(i => i.Owner.Name + " (" + i.LoadedAddress + ")")];
        Assert.True(blank.Length == 0, what + " shows icons with nothing to draw them on: " + string.Join(", ", blank));
    }

    [System.Text.RegularExpressions.GeneratedRegex("<[^>]*>")]
    private static partial System.Text.RegularExpressions.Regex RichTag();

    /// <summary>Whether a label's text is a key as the table names it, or a marker of a missing text.</summary>
    public static bool IsRaw(string text) =>
        text.Contains("***", StringComparison.Ordinal) || RawKey().IsMatch(text);

    [System.Text.RegularExpressions.GeneratedRegex(@"^[a-z][a-z0-9]*(_[a-z0-9{}]+)+$")]
    private static partial System.Text.RegularExpressions.Regex RawKey();

    private static bool IsUnder(SceneObject candidate, SceneObject root)
    {
        for (Transform? t = candidate.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == root)
            {
                return true;
            }
        }

        return false;
    }

    private static string Describe(PixelRect bounds) => "(" + bounds.X + ", " + bounds.Y + ", " + bounds.Width + " x " + bounds.Height + ")";
}
