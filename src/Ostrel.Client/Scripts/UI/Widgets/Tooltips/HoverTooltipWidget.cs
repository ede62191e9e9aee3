using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Tooltips;

/// <summary>A small hover tooltip (a title and a description) that an anchor fills and places next to itself.</summary>
public sealed class HoverTooltipWidget : Component
{
    /// <summary>Where the tooltip sits from the anchor, in units of the tooltip's own scale.</summary>
    public Vector2 offset;
    public TextLabel? titleLabel;
    public TextLabel? textLabel;

    public void SetData(Vector3 worldPosition, string? title, string? description)
    {
        if (titleLabel is not null)
        {
            // Switched back on for a title, so an anchor with a title after one without still shows it.
            bool hasTitle = !string.IsNullOrEmpty(title);
            titleLabel.Enabled = hasTitle;
            if (hasTitle)
            {
                titleLabel.Text = title!;
            }
        }

        if (textLabel is not null)
        {
            textLabel.Text = description ?? string.Empty;
        }

        float scale = Transform.LossyScale.X;
        Transform.Position = worldPosition + new Vector3(offset.X * scale, offset.Y * scale, 0f);
    }
}
