using Audio;
using Localization;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;
using Util;

namespace UI.Popup.Settings;

/// <summary>
/// What the phone and the desktop settings pages share: the volume sliders, the graphics switches both models
/// have, the tab bar, the apply and reset buttons and the debug text. Editing is live: every frame the page writes
/// its controls into the model and applies when anything changed; only the apply button stores.
/// </summary>
public abstract class SettingsViewBase : Component, IUIPageContentView
{
    public const string TitleKey = "ui_settings";
    public const string LowKey = "ui_settings_low";
    public const string MediumKey = "ui_settings_med";
    public const string HighKey = "ui_settings_high";
    public const string OffKey = "ui_off";
    public const string OnKey = "ui_on";
    public const int enabledMSAACount = 4;
    public const int disabledMSAACount = 1;

    public SettingsNavbar? navbar;
    public SettingsSlider? masterVolumeSlider;
    public SettingsSlider? musicVolumeSlider;
    public SettingsSlider? soundVolumeSlider;
    public TextLabel? masterVolumeSliderValue;
    public TextLabel? musicVolumeSliderValue;
    public TextLabel? soundVolumeSliderValue;
    public ToggleGroupOptionWidget? shadowResolutionsOption;
    public ToggleGroupOptionWidget? textureResToggle;
    public ToggleGroupOptionWidget? shadowsToggle;
    public ToggleGroupOptionWidget? msaaToggle;
    public ToggleGroupOptionWidget? softShadowToggle;
    public ToggleGroupOptionWidget? bloomToggle;
    public ToggleGroupOptionWidget? showPingToggle;
    public ToggleGroupOptionWidget? gfxDetailsToggle;
    public ToggleGroupOptionWidget? postProcessingToggle;
    public Button? applyButton;
    public Button? resetButton;
    public TextLabel? debugInfoLabel;

    private IUIStateMachine? _uiStateMachine;
    private ISFXService? _sfxService;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey) ?? TitleKey;

    /// <summary>None: the page shows the generic background.</summary>
    public string Background => string.Empty;

    /// <summary>The model the page edits; null until the page was created.</summary>
    protected abstract ISettings? Model { get; }

    /// <summary>Every control shows the model.</summary>
    public abstract void SetupGUIValues();

    public void SetDebugInfo() => Required(debugInfoLabel).Text = SettingsUtils.GetDebugInfo();

    public void OnMasterVolumeChanged(float value) => OnVolumeChanged(masterVolumeSliderValue, value);

    public void OnMusicVolumeChanged(float value) => OnVolumeChanged(musicVolumeSliderValue, value);

    public void OnSoundVolumeChanged(float value) => OnVolumeChanged(soundVolumeSliderValue, value);

    /// <summary>Stores the edits, then closes the page.</summary>
    public void OnApplyButtonClicked()
    {
        ISettings model = RequiredModel();
        model.SaveAndApply();
        _uiStateMachine?.CloseUI(Owner);
    }

    /// <summary>Stores the device defaults at once and shows them; the page stays open.</summary>
    public void OnResetButtonClicked()
    {
        ISettings model = RequiredModel();
        model.Reset();
        SetupGUIValues();
        model.SaveAndApply();
    }

    /// <summary>Takes the page's model from the service slots; null when the bound model is of the other kind.</summary>
    protected abstract void TakeModel();

    /// <summary>Gives the page's own option groups their options.</summary>
    protected abstract void AddOwnOptions();

    protected static string[] OffOn() => [Text(OffKey), Text(OnKey)];

    protected static string[] LowHigh() => [Text(LowKey), Text(HighKey)];

    protected static string[] LowMediumHigh() => [Text(LowKey), Text(MediumKey), Text(HighKey)];

    protected static string Text(string key) => LocalizationSystem.GetTranslatedText(key) ?? key;

    protected static T Required<T>(T? control)
        where T : class =>
        control ?? throw new InvalidOperationException("A control of the settings page is missing from its layout.");

    protected ISettings RequiredModel() =>
        Model ?? throw new InvalidOperationException("The settings page has no settings model of its kind.");

    protected static int OnOff(bool on) => on ? 1 : 0;

    protected void ShowVolumes(in AudioSettings audio)
    {
        ShowVolume(masterVolumeSlider, masterVolumeSliderValue, audio.MasterVolume);
        ShowVolume(musicVolumeSlider, musicVolumeSliderValue, audio.MusicVolume);
        ShowVolume(soundVolumeSlider, soundVolumeSliderValue, audio.SoundVolume);
    }

    protected void WriteVolumes(ref AudioSettings audio)
    {
        audio.MasterVolume = Required(masterVolumeSlider).Value;
        audio.MusicVolume = Required(musicVolumeSlider).Value;
        audio.SoundVolume = Required(soundVolumeSlider).Value;
    }

    /// <summary>Shows the graphics fields both models have; the texture switch is high only for full-size textures.</summary>
    protected void ShowSharedGraphics(bool shadowsOn, int textureMipmapLimit, int msaaSampleCount, bool softShadows, int shadowResolutionIndex, bool bloom, bool details, bool postProcessing)
    {
        Required(shadowsToggle).value = OnOff(shadowsOn);
        Required(textureResToggle).value = OnOff(textureMipmapLimit == 0);
        Required(msaaToggle).value = OnOff(msaaSampleCount == enabledMSAACount);
        Required(softShadowToggle).value = OnOff(softShadows);
        Required(shadowResolutionsOption).value = shadowResolutionIndex;
        Required(bloomToggle).value = OnOff(bloom);
        Required(gfxDetailsToggle).value = OnOff(details);
        Required(postProcessingToggle).value = OnOff(postProcessing);
    }

    protected void WriteSharedGraphics(ref bool shadowsOn, ref int textureMipmapLimit, ref int msaaSampleCount, ref bool softShadows, ref int shadowResolutionIndex, ref bool bloom, ref bool details, ref bool postProcessing)
    {
        shadowsOn = Required(shadowsToggle).isOn;
        textureMipmapLimit = Required(textureResToggle).isOn ? 0 : 1;
        msaaSampleCount = Required(msaaToggle).isOn ? enabledMSAACount : disabledMSAACount;
        softShadows = Required(softShadowToggle).isOn;
        shadowResolutionIndex = Required(shadowResolutionsOption).value;
        bloom = Required(bloomToggle).isOn;
        details = Required(gfxDetailsToggle).isOn;
        postProcessing = Required(postProcessingToggle).isOn;
    }

    /// <summary>
    /// Writes the page's graphics controls (and its own others) into the model; answers whether the graphics group
    /// still equals its copy from before, and the first flag of the apply that follows a change.
    /// </summary>
    protected abstract (bool Unchanged, bool FirstApplyFlag) WriteOwnControls();

    /// <summary>Every frame: the controls go into the model, and any change is previewed through an apply.</summary>
    protected sealed override void OnUpdate()
    {
        if (Model is not { } model)
        {
            return;
        }

        AudioSettings audio = model.AudioSettings;
        HUDSettings hud = model.HUDSettings;
        GameplaySettings gameplay = model.GameplaySettings;

        WriteVolumes(ref model.AudioSettings);
        (bool graphicsUnchanged, bool firstApplyFlag) = WriteOwnControls();
        model.HUDSettings.ShowPingHUD = Required(showPingToggle).isOn;

        if (graphicsUnchanged && audio.Equals(model.AudioSettings) && hud.Equals(model.HUDSettings) && gameplay.Equals(model.GameplaySettings))
        {
            return;
        }

        model.Apply(firstApplyFlag, false);
    }

    protected override void OnCreated()
    {
        TakeModel();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _sfxService = ServiceLocator<ISFXService>.Resolve();

        AddOwnOptions();
        foreach (ToggleGroupOptionWidget? toggle in new[] { shadowsToggle, msaaToggle, softShadowToggle, bloomToggle, showPingToggle, gfxDetailsToggle, postProcessingToggle })
        {
            Required(toggle).AddOptions(OffOn(), 0);
        }

        Required(textureResToggle).AddOptions(LowHigh(), 0);

        Required(masterVolumeSlider).OnChanged.AddListener(OnMasterVolumeChanged);
        Required(musicVolumeSlider).OnChanged.AddListener(OnMusicVolumeChanged);
        Required(soundVolumeSlider).OnChanged.AddListener(OnSoundVolumeChanged);
        Required(applyButton).OnClick.AddListener(OnApplyButtonClicked);
        Required(resetButton).OnClick.AddListener(OnResetButtonClicked);

        SetupGUIValues();
        SetDebugInfo();
    }

    protected override void OnStart() => navbar?.SetDefaultItem(SettingsPage.Video);

    private static void ShowVolume(SettingsSlider? slider, TextLabel? label, float value)
    {
        Required(slider).Value = value;
        Required(label).Text = SettingsSlider.ValueText(value, percentage: true);
    }

    /// <summary>Shows the percentage and lets the player hear the new mix at once.</summary>
    private void OnVolumeChanged(TextLabel? label, float value)
    {
        Required(label).Text = SettingsSlider.ValueText(value, percentage: true);
        _sfxService?.SetVolume(Required(masterVolumeSlider).Value, Required(musicVolumeSlider).Value, Required(soundVolumeSlider).Value);
    }
}
