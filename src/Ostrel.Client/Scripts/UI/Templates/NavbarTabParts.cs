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

        UiRect tab = UiRect.Of(new SceneObject("Tab", bar.Transform));
        tab.SizeDelta = new Vector2(300, 90);
        tab.Owner.AddComponent(new LayoutElement { PreferredWidth = 300, PreferredHeight = 90 });
        TemplateParts.Fill(tab, TemplateParts.PanelColor);
        Image selected = TemplateParts.Fill(TemplateParts.Stretched(tab.Transform, "Selected", 0, 0, 80, 0), TemplateParts.AcceptColor);
        selected.PointerTarget = false;
        selected.Owner.AddComponent(new SelectFlagWidget());
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(tab.Transform, "Label", 10, 10), 32, HorizontalTextAlignment.Center);
        UiRect button = TemplateParts.Stretched(tab.Transform, buttonName);
        button.Owner.AddComponent(new Button { TargetGraphic = TemplateParts.Fill(button, new ColorF(0f, 0f, 0f, 0f)) });
        return (bar, tab, caption, button);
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
