namespace Ostrel.Engine.Ui.Layout;

public enum FitMode
{
    /// <summary>The fitter leaves the axis alone.</summary>
    Unconstrained = 0,

    /// <summary>The axis takes the content's preferred size.</summary>
    PreferredSize = 1,
}
