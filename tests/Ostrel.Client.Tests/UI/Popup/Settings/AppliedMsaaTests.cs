using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Popup.Settings;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>
/// The phone page's anti-aliasing and soft-shadow switches over the real phone model: on draws with 4 samples at
/// once, apply keeps them on after the page has closed (its close reloads the model), leaving without apply goes
/// back to what was applied, and a new start is without either.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AppliedMsaaTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly SettingsPageBed _bed = new();

    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    private static void Choose(ToggleGroupOptionWidget option, int index) => option.Toggles[index].IsOn = true;

    [Fact]
    public void Applied_msaa_and_soft_shadows_stay_on_after_the_page_closes_until_a_new_start()
    {
        RecordingMobileSettings settings = _bed.BindMobile();
        MobileSettingsView page = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        Assert.Equal(1, _bed.Fixture.Pipeline.MsaaSampleCount);
        Assert.False(page.msaaToggle!.isOn);

        Choose(page.msaaToggle, 1);
        Choose(page.softShadowToggle!, 1);
        _bed.Host.Step();
        Assert.Equal(4, _bed.Fixture.Pipeline.MsaaSampleCount);

        page.applyButton!.OnClick.Invoke();
        _bed.Host.Step();
        Assert.False(page.Owner.ActiveInHierarchy);
        Assert.Equal(4, _bed.Fixture.Pipeline.MsaaSampleCount);
        Assert.Equal((4, true), (settings.YRAGraphicSettings.MSAASampleCount, settings.YRAGraphicSettings.SupportsSoftShadows));

        // Reopened, the page shows what was applied; a switch turned off and left without apply comes back on.
        MobileSettingsView reopened = _bed.Open<MobileSettingsView>(SettingsPageTemplates.MobileKey);
        Assert.True(reopened.msaaToggle!.isOn);
        Assert.True(reopened.softShadowToggle!.isOn);
        Choose(reopened.msaaToggle, 0);
        _bed.Host.Step();
        Assert.Equal(1, _bed.Fixture.Pipeline.MsaaSampleCount);
        _bed.Machine.CloseUI(reopened.Owner);
        _bed.Host.Step();
        Assert.False(reopened.Owner.ActiveInHierarchy);
        Assert.Equal(4, _bed.Fixture.Pipeline.MsaaSampleCount);

        // A new start reads neither back from the store.
        RecordingMobileSettings restarted = _bed.BindMobile();
        Assert.Equal(4, _bed.Fixture.Preferences.GetInt("Settings.MsaaSampleCount"));
        Assert.Equal((1, false), (restarted.YRAGraphicSettings.MSAASampleCount, restarted.YRAGraphicSettings.SupportsSoftShadows));
        Assert.Equal(1, _bed.Fixture.Pipeline.MsaaSampleCount);
    }
}
