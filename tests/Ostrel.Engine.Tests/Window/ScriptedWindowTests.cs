using Ostrel.Engine.Input;
using Ostrel.Engine.Raylib;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// A window driven by scripted devices keeps the focus: on a display that several windows share, a newer window takes
/// the keyboard, and the game then ignores input while the script goes on pressing keys.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ScriptedWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_the_display_gives_no_focus_counts_as_focused_only_with_scripted_devices(bool scripted)
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        var changes = new List<bool>();
        try
        {
            using var host = new RaylibHost(new RaylibHostOptions
            {
                ScreenWidth = 320, ScreenHeight = 240, Title = "Ostrel focus test", Resizable = false, PersistentDataPath = folder,
                ScriptedInput = scripted ? new HeadlessInput() : null,
            });
            host.RunFrame();
            host.Application.FocusChanged += changes.Add;
            using (new FocusThief())
            {
                for (int i = 0; i < 3; i++)
                {
                    host.RunFrame();
                }
            }

            // Without a script the window may have lost the focus to another program's window before the thief came.
            Assert.Equal(scripted, host.Application.IsFocused);
            Assert.True(!scripted || changes.Count == 0, "The scripted window's focus changed: " + string.Join(", ", changes));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
