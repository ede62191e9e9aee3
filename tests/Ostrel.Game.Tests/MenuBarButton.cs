using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using UI.Shared;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// A navigation button placed on the running main menu where its template holds none of that type yet: a plain
/// button with the menu button of the type, at the bottom centre of the menu where no panel of the menu lies.
/// </summary>
internal static class MenuBarButton
{
    public static UiRect Place(MainMenuView menu, MenuButtonType type)
    {
        ArgumentNullException.ThrowIfNull(menu);
        UiRect rect = UiRect.Of(new SceneObject("Bar" + type, menu.Owner.Transform));
        var anchor = new Vector2(0.5f, 0f);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(200, 110);
        rect.AnchoredPosition = new Vector2(0, 20);
        var face = new Image { Color = ColorF.From(new Color(70, 78, 104)) };
        rect.Owner.AddComponent(face);
        rect.Owner.AddComponent(new Button { TargetGraphic = face });
        // Created after its button: the menu button listens to the button of its own object.
        rect.Owner.AddComponent(new MenuButton { menuButtonType = type });
        return rect;
    }
}
