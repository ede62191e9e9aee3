using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Templates;

/// <summary>
/// The tab bar of the page containers with tabs: a row along the container's bottom holding the one tab template
/// its navbar copies, with a face, a stripe shown while selected, a caption and a transparent button over it all.
/// </summary>
internal static class NavbarTabParts
{
    public static (UiRect Bar, UiRect Tab, TextLabel Caption, UiRect Button) TabBar(SceneObject root, float width, string buttonName)
    {
        UiRect bar = TemplateParts.Anchored(root.Transform, "Navbar", new Vector2(0.5f, 0f), new Vector2(width, 100), new Vector2(0, 20));
        bar.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });

        (UiRect tab, TextLabel caption, SceneObject button) = TemplateParts.NavbarTab(bar.Transform, buttonName);
        return (bar, tab, caption, UiRect.Of(button));
    }

    /// <summary>A count badge at the tab's top-right corner.</summary>
    public static (UiRect Badge, TextLabel Count) Badge(UiRect tab, string name)
    {
        UiRect badge = TemplateParts.Anchored(tab.Transform, name, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(10, 10));
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        TextLabel count = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Count"), 26, HorizontalTextAlignment.Center);
        return (badge, count);
    }
}
