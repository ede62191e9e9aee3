/*
 * Compares the power of two pieces and shows the result on a label and an arrow, either of which
 * may be missing. Colour, arrow visibility and rotation are all decided first and then applied
 * together. Equal powers fall back to the default colour, which is taken from the label on
 * creation.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>The new piece's power, coloured and arrowed up or down against the old piece's power.</summary>
public sealed class GearPowerComparisonWidget : Component, IOstrelWidget<GearComparison>
{
    public TextLabel? label;
    public Image? arrow;
    public ColorF _defaultColor = ColorF.White;

    public void SetData(GearComparison data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int newPower = data.New.power;
        int oldPower = data.Old.power;
        ColorF color = _defaultColor;
        // New 120 against old 100 gives the positive colour and an unturned arrow; 80 against 100
        // gives the negative colour and a turned one; 100 against 100 hides the arrow.
        bool showArrow = newPower != oldPower;
        Quaternion rotation = Quaternion.Identity;
        if (newPower > oldPower)
        {
            color = ColorConstants.PositiveHighlight;
        }
        else if (newPower < oldPower)
        {
            color = ColorConstants.NegativeHighlight;
            // Pi radians about Z is half a turn, which points the arrow the opposite way.
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }

        if (label is not null)
        {
            label.Text = NumberPresentationUtils.GetFormattedAmount(newPower);
            label.Color = color;
        }

        if (arrow is not null)
        {
            arrow.Owner.SetActive(showArrow);
            // Set on every call, so that a turn left by an earlier pair is undone.
            arrow.Transform.LocalRotation = rotation;
            arrow.Color = color;
        }
    }

    protected override void OnCreated()
    {
        if (label is not null)
        {
            // Read before SetData recolours the label, or a highlight would become the default.
            _defaultColor = label.Color;
        }
    }
}
