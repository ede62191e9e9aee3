using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace Ostrel.Game.Tests;

internal static partial class ScreenChecks
{
    /// <summary>
    /// Fails when the written part of a shown label under the root lies over a shown picture (an icon widget's
    /// image) that is not the label's own parent: what the player would see as a name or a price printed across a
    /// hero's render or an offer's picture. A few pixels of touching are let through.
    /// </summary>
    public static void PicturesClearOfTexts(Component root, string what)
    {
        var icons = new List<LoadableIconWidget>();
        var labels = new List<TextLabel>();
        root.Owner.GetComponentsInChildren(icons);
        root.Owner.GetComponentsInChildren(labels);
        var faults = new List<string>();
        foreach (LoadableIconWidget icon in icons)
        {
            if (icon.Icon is not { IsActiveAndEnabled: true, Sprite: not null } image)
            {
                continue;
            }

            PixelRect picture = UiRect.Of(image.Owner).ScreenBounds;
            foreach (TextLabel label in labels)
            {
                if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || IsUnder(label.Owner, icon.Owner))
                {
                    continue;
                }

                PixelRect text = WrittenBounds(label);
                float across = Math.Min(text.XMax, picture.XMax) - Math.Max(text.X, picture.X);
                float down = Math.Min(text.YMax, picture.YMax) - Math.Max(text.Y, picture.Y);
                if (across > 3 && down > 3)
                {
                    faults.Add(label.Owner.Name + " (\"" + label.Text + "\") over " + icon.Owner.Name + " (" + icon.LoadedAddress + ")");
                }
            }
        }

        Assert.True(faults.Count == 0, what + " prints texts over pictures: " + string.Join(", ", faults));
    }

    /// <summary>The screen rectangle the label's laid-out text covers, placed by its alignments inside its box.</summary>
    public static PixelRect WrittenBounds(TextLabel label)
    {
        PixelRect box = label.Rect.ScreenBounds;
        TextLayout layout = label.Layout;
        float scale = label.Rect.Width > 0 ? box.Width / label.Rect.Width : 1f;
        float width = Math.Min(box.Width, layout.Width * scale);
        float height = Math.Min(box.Height, layout.Height * scale);
        float x = label.HorizontalAlignment switch
        {
            HorizontalTextAlignment.Center => box.X + ((box.Width - width) / 2),
            HorizontalTextAlignment.Right => box.XMax - width,
            _ => box.X,
        };
        // Screen rows count up from the bottom: the top of the box is its largest y.
        float y = label.VerticalAlignment switch
        {
            VerticalTextAlignment.Middle => box.Y + ((box.Height - height) / 2),
            VerticalTextAlignment.Bottom => box.Y,
            _ => box.YMax - height,
        };
        return new PixelRect(x, y, width, height);
    }
}
