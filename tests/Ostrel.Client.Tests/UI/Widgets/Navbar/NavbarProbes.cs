using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Navbar;

/// <summary>A tab decoration that counts the view flags its panel pushes and keeps the last ones.</summary>
internal sealed class FlagProbe : Component, IOstrelWidget<ViewFlags>
{
    public int Pushes;
    public ViewFlags Last;

    public void SetData(ViewFlags data)
    {
        Pushes++;
        Last = data;
    }
}
