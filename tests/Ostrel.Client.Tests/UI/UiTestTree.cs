using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Client.Tests.UI;

/// <summary>UI objects built in code: a screen canvas and boxes placed from their parent's bottom-left corner.</summary>
internal static class UiTestTree
{
    public static SceneObject Canvas(EngineHost host)
    {
        var canvas = new SceneObject("canvas", host);
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new CanvasHitTester());
        return canvas;
    }

    /// <summary>A box whose bottom-left corner sits at (x, y) from its parent's bottom-left corner.</summary>
    public static UiRect Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var box = new SceneObject(name, parent.Transform);
        UiRect rect = UiRect.Of(box);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>A box hanging from its parent's top-left corner, (x, y) right of and below it.</summary>
    public static UiRect TopLeftBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var box = new SceneObject(name, parent.Transform);
        UiRect rect = UiRect.Of(box);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    public static PointerEvent Pointer(EngineHost host, float x = 0, float y = 0) =>
        new(host.Ui.Events) { Position = new Vector2(x, y) };

    public static UiEventData Selection(EngineHost host) => new(host.Ui.Events);
}
