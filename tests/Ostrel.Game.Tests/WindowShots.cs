using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;

namespace Ostrel.Game.Tests;

/// <summary>Screenshots of the window road: each saved as a PNG under the test's folder and given back as the frame.</summary>
internal static class WindowShots
{
    public static PixelImage Take(GameRoad road, string folder, string name)
    {
        var host = (RaylibHost)road.Host;
        string path = Path.Combine(folder, name + ".png");
        Task saved = host.SaveScreenshot(path);
        road.Until(() => saved.IsCompleted, "the screenshot " + name);
        saved.GetAwaiter().GetResult();
        return host.CaptureScreen();
    }
}
