using Ostrel.Engine.Hosting;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using UI.Popup.Settings;
using UI.Templates;
using UI.Widgets.Generic;

namespace Ostrel.Game.Tests;

/// <summary>What the settings page and the settings popup share for a player: every control inside the window and taking a press.</summary>
internal static class SettingsChecks
{
    /// <summary>
    /// The reset button, the build details, every tab and every option of the video page lie inside the window and
    /// take a press; the chosen option of each alone shows its mark.
    /// </summary>
    public static void ControlsPressable(EngineHost host, MobileSettingsView page)
    {
        ScreenChecks.Pressable(host, GameRoad.Named(page, SettingsTemplates.ResetButtonName), "the settings' reset button");
        ScreenChecks.Inside(host, UiRect.Of(page.debugInfoLabel!.Owner), "the settings' build details");
        foreach (var tab in page.navbar!.ItemWidgets)
        {
            ScreenChecks.Pressable(host, GameRoad.Named(tab, SettingsTemplates.TabButtonName), "the settings tab " + tab.Owner.Name);
        }

        foreach (ToggleGroupOptionWidget option in new[] { page.targetFrameRateIndex!, page.resolutionsOption!, page.shadowResolutionsOption!, page.textureResToggle!,
            page.shadowsToggle!, page.msaaToggle!, page.softShadowToggle!, page.bloomToggle!, page.gfxDetailsToggle!, page.postProcessingToggle!, page.throttleGPUToggle! })
        {
            Assert.NotEmpty(option.Toggles);
            Assert.Equal([option.value], option.Toggles.Select((t, i) => (t, i)).Where(p => p.t.Checkmark is { Enabled: true }).Select(p => p.i));
            foreach (Toggle toggle in option.Toggles)
            {
                ScreenChecks.Pressable(host, UiRect.Of(toggle.Owner), "the option \"" + option.Owner.Name + "\"");
            }
        }
    }
}
