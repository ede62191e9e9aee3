using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace Ostrel.TestSupport;

/// <summary>Small builders for UI trees in tests.</summary>
public static class UiTree
{
    public static Canvas RootCanvas(EngineHost host, string name = "canvas", int order = 0, string layer = SortingLayers.Default, bool hits = true)
    {
        var sceneObject = new SceneObject(name, host);
        var canvas = new Canvas { SortingOrder = order, SortingLayerName = layer };
        sceneObject.AddComponent(canvas);
        if (hits)
        {
            sceneObject.AddComponent(new CanvasHitTester());
        }

        return canvas;
    }

    /// <summary>A child rectangle with fixed size and position, anchored at the parent's bottom-left corner, pivot bottom-left.</summary>
    public static UiRect Box(Component parent, string name, float x, float y, float width, float height) =>
        Box(parent.Owner, name, x, y, width, height);

    /// <summary>A child rectangle with fixed size and position, anchored at the parent's bottom-left corner, pivot bottom-left.</summary>
    public static UiRect Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var sceneObject = new SceneObject(name, parent.Transform);
        UiRect rect = UiRect.Of(sceneObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>A child rectangle hanging from the parent's top-left corner, (x, y) right of and below it, pivot top-left.</summary>
    public static UiRect TopLeftBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var sceneObject = new SceneObject(name, parent.Transform);
        UiRect rect = UiRect.Of(sceneObject);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    public static Image Image(Component parent, string name, float x, float y, float width, float height, ColorF? color = null)
    {
        UiRect rect = Box(parent, name, x, y, width, height);
        var image = new Image { Color = color ?? ColorF.White };
        rect.Owner.AddComponent(image);
        return image;
    }

    public static T Add<T>(Component on, T component) where T : Component
    {
        on.Owner.AddComponent(component);
        return component;
    }
}
