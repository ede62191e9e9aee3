/*
 * Chooses the screen sizes a desktop player can pick and carries the graphics settings between
 * preferences, memory and the display. RefreshValidResolutions builds the two size lists and their
 * fallback indexes, and GetValidatedResolutionIndex maps a wanted size onto one of them.
 * LoadSaved, LoadDeviceDefault and Reset fill the shared settings struct, which Apply then pushes
 * to the display, the sound volumes and the render pipeline before it signals observers.
 * SaveAndApply writes the struct to preferences first. The lists are empty until the first
 * refresh, so a refresh must come before any indexing into them.
 */
using Audio;
using Models;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Platform;
using Qo.Logging;
using UI.Popup;
using Util;

namespace KYRSettings;

/// <summary>
/// The desktop settings model: the phone groups with full screen, vertical sync and the screen sizes offered per
/// display, full screen in the display's own shape and windowed in sizes that fit its work area. The lists belong to
/// the display key (display name and current size) and are rebuilt only when it changes.
/// </summary>
public sealed class DesktopSettingsModel : SettingsModelBase, IDesktopSettings
{
    /// <summary>
    /// Narrower modes enter neither list; only the display's own size, added when a list would stay
    /// empty, may be below this width.
    /// </summary>
    public const int MinWidth = 1280;
    /// <summary>
    /// Height kept free for the window's title bar when deciding which sizes fit as a window.
    /// </summary>
    public const int StandardTitleBarHeight = 32;
    public const int TargetFrameRate = 120;
    public const string EnableFullScreenKey = "Settings.EnableFullScreen";
    public const string EnableVsyncKey = "Settings.EnableVsync";
    public const string FullscreenCountKey = "Settings.FullscreenCount";
    public const string WindowedCountKey = "Settings.WindowedCount";
    public const string FullscreenResolutionKey = "Settings.FullscreenResolution";
    public const string WindowedResolutionKey = "Settings.WindowedResolution";
    public const string ResolutionsErrorKey = "startup_load_resolutions_error";

    private WindowsGraphicSettings _yraGraphicSettings;
    /// <summary>
    /// Both fallback indexes point into the arrays below and are clamped at each rebuild, so after
    /// a refresh they can be used without a range check.
    /// </summary>
    private int _fallbackFullscreenResolutionIndex;
    private int _fallbackWindowedResolutionIndex;
    /// <summary>
    /// Both arrays are replaced as a whole by a refresh and then hold at least one entry each.
    /// </summary>
    private Resolution[] _availableFullscreenResolutions = [];
    private Resolution[] _availableWindowedResolutions = [];

    public DesktopSettingsModel(ISFXService sfxService, EngineHost host)
        : base(sfxService, host)
    {
    }

    /// <summary>
    /// Returned by reference, so a caller's write changes the model at once, but the display keeps
    /// its old state until Apply or SaveAndApply runs.
    /// </summary>
    public ref WindowsGraphicSettings YRAGraphicSettings => ref _yraGraphicSettings;

    /// <summary>The display key of the last refresh: "{name}_{width}x{height}".</summary>
    public string DisplayName => _displayName;

    public IReadOnlyList<Resolution> AvailableFullscreenResolutions => _availableFullscreenResolutions;

    public IReadOnlyList<Resolution> AvailableWindowedResolutions => _availableWindowedResolutions;

    public int FallbackFullscreenResolutionIndex => _fallbackFullscreenResolutionIndex;

    public int FallbackWindowedResolutionIndex => _fallbackWindowedResolutionIndex;

    private Display Display => Host.Display;

    /// <summary>
    /// The index belongs to the array returned beside it, which is the model's own and not a copy.
    /// A caller that keeps the pair across a display change holds an outdated list, because a
    /// rebuild puts new arrays in place.
    /// </summary>
    public (int Selected, Resolution[] Resolutions) GetValidResolutionsAndSelected(bool fullscreen, Resolution currentResolution)
    {
        // Refreshing first guarantees non-empty lists and fallbacks that match the display now in
        // use.
        RefreshValidResolutions();
        return fullscreen
            ? (GetValidatedResolutionIndex(_availableFullscreenResolutions, currentResolution, _fallbackFullscreenResolutionIndex), _availableFullscreenResolutions)
            : (GetValidatedResolutionIndex(_availableWindowedResolutions, currentResolution, _fallbackWindowedResolutionIndex), _availableWindowedResolutions);
    }

    public (int Selected, Resolution[] Resolutions) GetValidResolutionsAndSelected(bool fullscreen) =>
        GetValidResolutionsAndSelected(fullscreen, fullscreen ? _yraGraphicSettings.FullscreenResolution : _yraGraphicSettings.WindowedResolution);

    /// <summary>
    /// Rebuilds both lists for a new display key, largest first; false when a list had no fitting size and holds only
    /// the display's own size. The same key again changes nothing and answers true.
    /// </summary>
    public bool RefreshValidResolutions()
    {
        DisplayMode current = Display.CurrentResolution;
        MonitorInfo monitor = Display.CurrentMonitor;
        int screenWidth = current.Width;
        int screenHeight = current.Height;
        // The size is part of the key, so changing the desktop resolution on the same monitor also
        // forces a rebuild.
        string key = $"{monitor.Name}_{screenWidth}x{screenHeight}";
        if (key == _displayName)
        {
            return true;
        }

        _displayName = key;
        // Height over width: 1920x1080 gives 0.5625. Without the cast, integer division would give
        // 0 for every landscape screen.
        float ratio = (float)screenHeight / screenWidth;
        // This comes down to the work area's height less the title bar. On a 1080 high screen with
        // a work area of 1040 it is 1080 - 40 - 32 = 1008, so a 1080 high mode is refused as a
        // window and a 900 high one is accepted.
        int maxWindowHeight = screenHeight - (screenHeight - monitor.WorkAreaHeight) - StandardTitleBarHeight;
        int best = int.MaxValue;
        var fullscreen = new List<Resolution>();
        var windowed = new List<Resolution>();
        var seen = new HashSet<Resolution>();
        IReadOnlyList<DisplayMode> supported = Display.SupportedModes;
        // Walking backwards puts the largest size first, provided the display lists its modes in
        // ascending order.
        for (int i = supported.Count - 1; i >= 0; i--)
        {
            DisplayMode mode = supported[i];
            if (mode.Width < MinWidth)
            {
                continue;
            }

            var resolution = new Resolution(mode);
            // Modes that yield an equal Resolution are offered once; the first one met in this
            // backward walk is kept.
            if (!seen.Add(resolution))
            {
                continue;
            }

            // Only sizes of the display's own shape qualify for full screen. The same mode may
            // also enter the windowed list below, where shape does not matter.
            if (ApproximatelyEqual(resolution.ratio, ratio))
            {
                if (mode.Height == screenHeight)
                {
                    // The count before the add is the index this entry is about to get. The
                    // full-screen fallback is thus the entry as high as the current screen.
                    _fallbackFullscreenResolutionIndex = fullscreen.Count;
                }

                fullscreen.Add(resolution);
            }

            if (mode.Width <= screenWidth && mode.Height <= maxWindowHeight)
            {
                // Remembers the tallest size that fits. On a 1080 high screen 900 leaves a gap of
                // 180 and beats 720 with its gap of 360; the strict comparison keeps the first of
                // several equally high sizes.
                if (screenHeight - mode.Height < best)
                {
                    best = screenHeight - mode.Height;
                    _fallbackWindowedResolutionIndex = windowed.Count;
                }

                windowed.Add(resolution);
            }
        }

        bool found = true;
        // An empty list gets the display's own size, without regard to the minimum width or the
        // window height limit, so that indexing always finds an entry. A display offering only
        // 1024x768 ends with that single size in both lists and the answer false.
        if (windowed.Count == 0)
        {
            windowed.Add(new Resolution(screenWidth, screenHeight));
            found = false;
        }

        if (fullscreen.Count == 0)
        {
            fullscreen.Add(new Resolution(screenWidth, screenHeight));
            found = false;
        }

        _availableFullscreenResolutions = [.. fullscreen];
        _availableWindowedResolutions = [.. windowed];

        // A fallback found for an earlier display may point past the new lists.
        _fallbackFullscreenResolutionIndex = Math.Clamp(_fallbackFullscreenResolutionIndex, 0, fullscreen.Count - 1);
        _fallbackWindowedResolutionIndex = Math.Clamp(_fallbackWindowedResolutionIndex, 0, windowed.Count - 1);
        return found;
    }

    /// <summary>The entry with the target's id, else the closest pixel count of the target's shape, else the fallback.</summary>
    public static int GetValidatedResolutionIndex(IReadOnlyList<Resolution> resolutions, Resolution target, int fallback)
    {
        // An empty list is allowed and yields the fallback, which is returned as given, without a
        // range check.
        ArgumentNullException.ThrowIfNull(resolutions);
        float best = float.MaxValue;
        int candidate = -1;
        for (int i = 0; i < resolutions.Count; i++)
        {
            Resolution entry = resolutions[i];
            // An exact match ends the search at once, even if an entry of the same shape was
            // already noted as candidate.
            if (entry.id == target.id)
            {
                return i;
            }

            if (ApproximatelyEqual(entry.ratio, target.ratio))
            {
                float difference = entry.Difference(target);
                // With 2560x1440 and 1920x1080 on offer and 1600x900 wanted, no id matches but
                // both shapes do; 1920x1080 is nearer in pixels, so index 1 wins. On a tie the
                // earlier entry stays.
                if (difference < best)
                {
                    best = difference;
                    candidate = i;
                }
            }
        }

        return candidate >= 0 ? candidate : fallback;
    }

    /// <summary>
    /// This and the three helpers after it read the lists as they stand and do not refresh them, so
    /// the caller must have done so.
    /// </summary>
    internal int GetValidatedFullscreenResIndex(Resolution target) =>
        GetValidatedResolutionIndex(_availableFullscreenResolutions, target, _fallbackFullscreenResolutionIndex);

    internal int GetValidatedFullscreenResIndex() => GetValidatedFullscreenResIndex(_yraGraphicSettings.FullscreenResolution);

    internal int GetValidatedWindowedResIndex(Resolution target) =>
        GetValidatedResolutionIndex(_availableWindowedResolutions, target, _fallbackWindowedResolutionIndex);

    internal int GetValidatedWindowedResIndex() => GetValidatedWindowedResIndex(_yraGraphicSettings.WindowedResolution);

    /// <summary>
    /// Stores nothing in preferences. The sizes are emptied on purpose for Apply: SetScreen skips
    /// an empty size, so neither the window size nor the screen mode changes, while vertical sync
    /// and the cursor lock are still switched off.
    /// </summary>
    public override void LoadDeviceDefault()
    {
        LoadPresetGraphics();
        _yraGraphicSettings.EnableFullScreen = false;
        _yraGraphicSettings.EnableVsync = false;
        _yraGraphicSettings.FullscreenResolution = default;
        _yraGraphicSettings.WindowedResolution = default;
        Apply(false, false);
    }

    public override void LoadSaved()
    {
        _hudSettings.ShowPingHUD = ReadBool(ShowPingHudKey, false);
        // A player without stored preferences starts in full screen, and likewise with vertical
        // sync below, unlike the device default, which turns both off.
        bool fullScreen = ReadBool(EnableFullScreenKey, true);
        int mipmapLimit = Preferences.GetInt(TextureMipmapLimitKey, DeviceCapabilities.TextureMipMapLimit);
        int msaa = Preferences.GetInt(MsaaSampleCountKey, DeviceCapabilities.MSAACount);
        bool shadows = ReadBool(ShadowsKey, DeviceCapabilities.SupportShadow);
        bool softShadows = ReadBool(SoftShadowOnKey, DeviceCapabilities.SupportSoftShadow);
        int shadowResolution =
            ReadIndex(ShadowResolutionsKey, DeviceCapabilities.GetDefaultShadowResolutionIndex, DeviceCapabilities.GraphicRes.ShadowResolutions.Length);
        bool bloom = ReadBool(EnableBloomKey, DeviceCapabilities.SupportBloom);
        bool details = ReadBool(GfxDetailsKey, DeviceCapabilities.SupportDetails);
        bool postProcess = ReadBool(PostProcessKey, DeviceCapabilities.SupportPostProcess);
        bool vsync = ReadBool(EnableVsyncKey, true);

        // False comes only from a rebuild, so loading again on an unchanged display logs the
        // counts and opens no second popup. Either way both lists now have entries, which the
        // indexing below relies on.
        if (RefreshValidResolutions())
        {
            QoLogSystem.Info(QoLogChannel.App, $"Found {_availableFullscreenResolutions.Length} fullscreen resolutions for monitor {_displayName}");
            QoLogSystem.Info(QoLogChannel.App, $"Found {_availableWindowedResolutions.Length} windowed resolutions for monitor {_displayName}");
        }
        else
        {
            ReportMissingResolutions();
        }

        DisplayMode current = Display.CurrentResolution;
        var screen = new Resolution(current.Width, current.Height);
        // Both sizes are picked by the display's current size. On 1920x1080 the full-screen list
        // normally holds that very size, while a windowed list that starts at 1600x900 has no such
        // id and gives its closest entry of the same shape.
        _yraGraphicSettings.FullscreenResolution = _availableFullscreenResolutions[GetValidatedFullscreenResIndex(screen)];
        _yraGraphicSettings.WindowedResolution = _availableWindowedResolutions[GetValidatedWindowedResIndex(screen)];

        _yraGraphicSettings.EnableFullScreen = fullScreen;
        _yraGraphicSettings.EnableVsync = vsync;
        _yraGraphicSettings.ShadowsOn = shadows;
        _yraGraphicSettings.SupportsSoftShadows = softShadows;
        _yraGraphicSettings.Bloom = bloom;
        _yraGraphicSettings.DetailsOn = details;
        _yraGraphicSettings.PostProcessingOn = postProcess;
        _yraGraphicSettings.TextureMipmapLimit = mipmapLimit;
        _yraGraphicSettings.MSAASampleCount = msaa;
        _yraGraphicSettings.ShadowResolutionIndex = shadowResolution;

        LoadVolumes();
        // These two are set to off on each load; no preference is read for them here.
        _gameplaySettings.AutoAttackOnIdle = false;
        _gameplaySettings.EnableSeasonalSkins = false;
        Apply(false, false);
    }

    public override void Apply(bool showWarnings, bool isFirstInit)
    {
        if (_yraGraphicSettings.EnableFullScreen)
        {
            Resolution size = _yraGraphicSettings.FullscreenResolution;
            QoLogSystem.Info(QoLogChannel.App, "Selecting fullscreen resolution " + size);
            SetScreen(size, ScreenMode.FullScreenWindow);
        }
        else
        {
            Resolution size = _yraGraphicSettings.WindowedResolution;
            QoLogSystem.Info(QoLogChannel.App, "Setting windowed resolution " + size);
            SetScreen(size, ScreenMode.Windowed);
        }

        Display.VSync = _yraGraphicSettings.EnableVsync;
        // Full screen confines the cursor to the game's screen; a window lets it leave.
        Display.CursorLock = _yraGraphicSettings.EnableFullScreen ? CursorLockMode.Confined : CursorLockMode.None;
        ApplyVolumes();
        ApplyPipeline(
            _yraGraphicSettings.MSAASampleCount,
            _yraGraphicSettings.TextureMipmapLimit,
            _yraGraphicSettings.ShadowsOn,
            _yraGraphicSettings.ShadowResolutionIndex);
        YRAProfiler.SetTargetFrameRate(TargetFrameRate);
        // Signalled last, so observers that read the display or the settings find the new state
        // already applied.
        SignalUpdated();
    }

    public override void SaveAndApply()
    {
        SaveVolumes();
        WriteBool(EnableFullScreenKey, _yraGraphicSettings.EnableFullScreen);
        WriteBool(EnableVsyncKey, _yraGraphicSettings.EnableVsync);
        WriteBool(ShadowsKey, _yraGraphicSettings.ShadowsOn);
        // The display key and the two counts are stored beside the chosen id and describe the
        // lists it was chosen from.
        Preferences.SetString(DisplayNameKey, _displayName);
        Preferences.SetInt(FullscreenCountKey, _availableFullscreenResolutions.Length);
        Preferences.SetInt(WindowedCountKey, _availableWindowedResolutions.Length);
        // Only the size of the mode in use is written; the id stored for the other mode stays as
        // it was.
        if (_yraGraphicSettings.EnableFullScreen)
        {
            Preferences.SetInt(FullscreenResolutionKey, _yraGraphicSettings.FullscreenResolution.id);
        }
        else
        {
            Preferences.SetInt(WindowedResolutionKey, _yraGraphicSettings.WindowedResolution.id);
        }

        SaveGraphics(
            _yraGraphicSettings.TextureMipmapLimit,
            _yraGraphicSettings.MSAASampleCount,
            _yraGraphicSettings.ShadowResolutionIndex,
            _yraGraphicSettings.SupportsSoftShadows,
            _yraGraphicSettings.Bloom,
            _yraGraphicSettings.DetailsOn,
            _yraGraphicSettings.PostProcessingOn);
        WriteBool(ShowPingHudKey, _hudSettings.ShowPingHUD);
        // Must follow the writes above, so that all of them are part of what is saved.
        Preferences.Save();
        Apply(false, false);
    }

    public override void Reset()
    {
        _yraGraphicSettings.EnableFullScreen = true;
        _yraGraphicSettings.EnableVsync = true;
        // Needed before the indexing below, since the lists may still be empty. The result can be
        // ignored because a fallback entry exists in either case: normally the display's own size
        // for full screen and the tallest fitting one for the window.
        RefreshValidResolutions();
        _yraGraphicSettings.FullscreenResolution = _availableFullscreenResolutions[_fallbackFullscreenResolutionIndex];
        _yraGraphicSettings.WindowedResolution = _availableWindowedResolutions[_fallbackWindowedResolutionIndex];
        LoadPresetGraphics();
        ResetVolumesCameraAndSkins();
        // Unlike LoadDeviceDefault, a reset also overwrites the stored preferences.
        SaveAndApply();
    }

    /// <summary>|a − b| below a millionth of the larger, or a few of the smallest floats near zero.</summary>
    internal static bool ApproximatelyEqual(float a, float b) => EngineMath.Approximately(a, b);

    private void ReportMissingResolutions()
    {
        DisplayMode current = Display.CurrentResolution;
        QoLogSystem.Warn(QoLogChannel.App, $"Can't find a valid game resolution for current screen resolution {current.Width}x{current.Height}. Options were: ");
        // Lists every mode the display reports, including those the refresh rejected, so the log
        // shows what there was to choose from.
        foreach (DisplayMode mode in Display.SupportedModes)
        {
            QoLogSystem.Info(QoLogChannel.App, $"{mode.Width}x{mode.Height}");
        }

        QoLogSystem.Warn(QoLogChannel.App, "The game will fallback to a valid resolution.");
        // The popup is not awaited, so loading goes on with the fallback sizes while it is open.
        _ = ErrorPopupView.OpenErrorPopup(ResolutionsErrorKey);
    }

    /// <summary>An empty size (the device default's) leaves the screen as it is.</summary>
    private void SetScreen(Resolution size, ScreenMode mode)
    {
        if (size.width > 0 && size.height > 0)
        {
            Display.SetResolution(size.width, size.height, mode);
        }
    }

    /// <summary>
    /// Writes the presets straight into the struct's fields. Full screen, vertical sync and both
    /// sizes are not among them, so callers set those themselves.
    /// </summary>
    private void LoadPresetGraphics()
    {
        PresetGraphics(
            out _yraGraphicSettings.ShadowsOn,
            out _yraGraphicSettings.TextureMipmapLimit,
            out _yraGraphicSettings.MSAASampleCount,
            out _yraGraphicSettings.SupportsSoftShadows,
            out _yraGraphicSettings.ShadowResolutionIndex,
            out _yraGraphicSettings.Bloom,
            out _yraGraphicSettings.DetailsOn,
            out _yraGraphicSettings.PostProcessingOn);
    }
}
