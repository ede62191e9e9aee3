using KYRSettings;
using Models;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using UI.Widgets.Generic;

namespace UI.Popup.Settings;

/// <summary>
/// The desktop settings page over <see cref="IDesktopSettings"/>, with full screen, vertical sync and the screen
/// sizes of the current display; destroying it without apply puts the stored values back.
/// </summary>
public sealed class DesktopSettingsView : SettingsViewBase
{
    public ToggleGroupOptionWidget? fullscreenToggle;
    public ToggleGroupOptionWidget? vsyncToggle;
    public SceneObject? fullscreenResHolder;
    public Dropdown? fullscreenResolutionsDropdown;
    public SceneObject? windowedResHolder;
    public Dropdown? windowedResolutionsDropdown;

    public int fullscreenResIndex;
    public int windowedResIndex;

    private IDesktopSettings? _settings;
    private Resolution[] _fullscreenResolutions = [];
    private Resolution[] _windowedResolutions = [];

    protected override ISettings? Model => _settings;

    internal IReadOnlyList<Resolution> FullscreenResolutions => _fullscreenResolutions;

    internal IReadOnlyList<Resolution> WindowedResolutions => _windowedResolutions;

    public override void SetupGUIValues()
    {
        IDesktopSettings settings = (IDesktopSettings)RequiredModel();
        ShowVolumes(settings.AudioSettings);
        ref WindowsGraphicSettings g = ref settings.YRAGraphicSettings;
        ShowSharedGraphics(g.ShadowsOn, g.TextureMipmapLimit, g.MSAASampleCount, g.SupportsSoftShadows, g.ShadowResolutionIndex, g.Bloom, g.DetailsOn, g.PostProcessingOn);
        Required(fullscreenToggle).value = OnOff(g.EnableFullScreen);
        Required(vsyncToggle).value = OnOff(g.EnableVsync);
        Required(showPingToggle).value = OnOff(settings.HUDSettings.ShowPingHUD);
    }

    /// <summary>Shows the full-screen sizes and hides the windowed ones when true, the reverse when false.</summary>
    public void OnFullscreenChanged(bool isFullscreen)
    {
        Required(fullscreenResHolder).SetActive(isFullscreen);
        Required(windowedResHolder).SetActive(!isFullscreen);
    }

    protected override void TakeModel() => _settings = ServiceLocator<ISettings>.Resolve() as IDesktopSettings;

    protected override void AddOwnOptions()
    {
        Required(shadowResolutionsOption).AddOptions(LowMediumHigh(), 0);
        Required(fullscreenToggle).AddOptions(OffOn(), 0);
        Required(vsyncToggle).AddOptions(OffOn(), 0);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (_settings is not null)
        {
            GetResolutionsThatCanChangeWhenSwappingMonitor();
        }
    }

    /// <summary>
    /// Fills both size lists of the display the window is on now: the list of the current mode is asked for the
    /// screen's size, the other for its stored choice. Only the holder of the current mode shows.
    /// </summary>
    private void GetResolutionsThatCanChangeWhenSwappingMonitor()
    {
        IDesktopSettings settings = _settings!;
        bool inFullScreen = Host!.Display.Mode == ScreenMode.FullScreenWindow;
        var current = new Resolution(Host.Screen.Width, Host.Screen.Height);
        bool enableFullScreen = settings.YRAGraphicSettings.EnableFullScreen;

        (fullscreenResIndex, _fullscreenResolutions) = inFullScreen
            ? settings.GetValidResolutionsAndSelected(true, current)
            : settings.GetValidResolutionsAndSelected(true);
        Required(fullscreenResHolder).SetActive(enableFullScreen);
        Fill(Required(fullscreenResolutionsDropdown), _fullscreenResolutions, fullscreenResIndex);

        (windowedResIndex, _windowedResolutions) = inFullScreen
            ? settings.GetValidResolutionsAndSelected(false)
            : settings.GetValidResolutionsAndSelected(false, current);
        Required(windowedResHolder).SetActive(!enableFullScreen);
        Fill(Required(windowedResolutionsDropdown), _windowedResolutions, windowedResIndex);
    }

    private static void Fill(Dropdown dropdown, Resolution[] resolutions, int selected)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(resolutions.Select(resolution => resolution.ToString()));
        dropdown.Value = selected;
    }

    /// <summary>The graphics and vertical sync, then the full-screen switch with its holders, the cursor and the size of the shown list.</summary>
    protected override (bool Unchanged, bool FirstApplyFlag) WriteOwnControls()
    {
        IDesktopSettings settings = _settings!;
        WindowsGraphicSettings graphics = settings.YRAGraphicSettings;
        ref WindowsGraphicSettings g = ref settings.YRAGraphicSettings;
        WriteSharedGraphics(ref g.ShadowsOn, ref g.TextureMipmapLimit, ref g.MSAASampleCount, ref g.SupportsSoftShadows, ref g.ShadowResolutionIndex, ref g.Bloom, ref g.DetailsOn, ref g.PostProcessingOn);
        g.EnableVsync = Required(vsyncToggle).isOn;

        bool fullScreen = Required(fullscreenToggle).isOn;
        if (fullScreen != g.EnableFullScreen)
        {
            g.EnableFullScreen = fullScreen;
            OnFullscreenChanged(fullScreen);
        }

        Host!.Display.CursorLock = fullScreen ? CursorLockMode.Confined : CursorLockMode.None;

        if (g.EnableFullScreen)
        {
            TakeChosenSize(Required(fullscreenResolutionsDropdown), _fullscreenResolutions, ref fullscreenResIndex, ref g.FullscreenResolution);
        }
        else
        {
            TakeChosenSize(Required(windowedResolutionsDropdown), _windowedResolutions, ref windowedResIndex, ref g.WindowedResolution);
        }

        return (graphics.Equals(g), false);
    }

    /// <summary>A new selection of the dropdown becomes the kept index and that entry of the kept list.</summary>
    private static void TakeChosenSize(Dropdown dropdown, Resolution[] resolutions, ref int keptIndex, ref Resolution resolution)
    {
        int chosen = dropdown.Value;
        if (chosen != keptIndex && chosen >= 0 && chosen < resolutions.Length)
        {
            keptIndex = chosen;
            resolution = resolutions[chosen];
        }
    }

    /// <summary>Closing the page any way but apply drops the previewed edits.</summary>
    protected override void OnDestroyed() => _settings?.LoadSaved();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _settings = null;
        _fullscreenResolutions = [];
        _windowedResolutions = [];
    }
}
