/*
 * Copies a skill's name, text and icon into the panel's widgets, passing over any widget that is
 * not assigned.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.Input;

/// <summary>The name, text and icon of a skill in the enemy information popup.</summary>
public class SkillPanel : Component
{
    public TextLabel? skillName;
    public TextLabel? skillText;
    public Image? skillImage;

    public void SetData(string name, string text)
    {
        if (skillName is not null)
        {
            // Upper-cased by invariant rules, so the result does not depend on the current
            // culture; a null name empties the label.
            skillName.Text = (name ?? string.Empty).ToUpperInvariant();
        }

        if (skillText is not null)
        {
            skillText.Text = text ?? string.Empty;
        }
    }

    public void SetSprite(Sprite? sprite)
    {
        if (skillImage is not null)
        {
            skillImage.Sprite = sprite;
        }
    }
}
