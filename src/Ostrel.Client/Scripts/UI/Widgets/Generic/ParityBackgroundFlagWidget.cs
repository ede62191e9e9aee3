using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>Tints a graphic by row parity: the true colour on rows of its parity, the false colour on the others.</summary>
public sealed class ParityBackgroundFlagWidget : Component, IOstrelWidget<ViewFlags>
{
    internal ParityType _parityType;
    internal ColorF _trueColor = ColorF.White;
    internal ColorF _falseColor = ColorF.White;
    internal Graphic? _graphic;

    /// <summary>The view flag that marks rows of the given parity.</summary>
    public static ViewFlags ParityFlag(ParityType parity) => parity == ParityType.Even ? ViewFlags.Even : ViewFlags.Odd;

    public void SetData(ViewFlags data)
    {
        if (_graphic is not null)
        {
            _graphic.Color = data.HasFlags(ParityFlag(_parityType)) ? _trueColor : _falseColor;
        }
    }
}
