using System.Numerics;
using Localization;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup.Settings;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Templates;

/// <summary>
/// The phone settings page built in code (as a page's content and as the settings popup's): a tab bar over the video, audio and gameplay pages, each a list of named
/// option rows (exclusive toggles) or volume sliders, with apply and reset buttons and the build's details below.
/// The view wires apply, reset and the sliders' listeners itself when it is created.
/// </summary>
public static class SettingsTemplates
{
    public const string TabButtonName = "ButtonTab";
    public const string ApplyButtonName = "ButtonApply";
    public const string ResetButtonName = "ButtonReset";

    private const float RowWidth = 900;
    private const float RowHeight = 72;
    private const float OptionWidth = 150;

    /// <summary>
    /// The least content area the layout needs: two columns of rows side by side, with the tab bar above them and the
    /// buttons and the build's details below.
    /// </summary>
    public static readonly Vector2 ContentSize = new(1920, 840);

    /// <summary>The tabs in order: their page and the key of their name.</summary>
    public static readonly IReadOnlyList<(SettingsPage Page, string NameKey)> Tabs =
    [
        (SettingsPage.Video, "ui_settings_video"),
        (SettingsPage.Audio, "ui_settings_audio"),
        (SettingsPage.Gameplay, "ui_settings_gameplay"),
    ];

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentSettings, _ => BuildMobile(UIViewKeys.PageContentSettings));
        registry.Register(UIViewKeys.PopupContentSettings, _ => BuildMobile(UIViewKeys.PopupContentSettings));
    }

    /// <summary>
    /// The settings content under its key: the page the menus open and the popup the realm's escape menu opens are
    /// the same content, filling the page's content area or the settings popup's frame.
    /// </summary>
    public static SceneObject BuildMobile(string key)
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(key);
        var view = new MobileSettingsView();

        UiRect video = Page(rect, "VideoPage");
        UiRect left = Column(video, "Left", new Vector2(0f, 1f), new Vector2(60, 0));
        UiRect right = Column(video, "Right", new Vector2(1f, 1f), new Vector2(-60, 0));
        view.targetFrameRateIndex = Option(left, "FrameRate", "ui_settings_frame_rate");
        view.resolutionsOption = Option(left, "Resolution", "ui_settings_resolution");
        view.shadowResolutionsOption = Option(left, "ShadowResolution", "ui_settings_shadow_resolution");
        view.textureResToggle = Option(left, "Textures", "ui_settings_textures");
        view.shadowsToggle = Option(left, "Shadows", "ui_settings_shadows");
        view.msaaToggle = Option(left, "Antialiasing", "ui_settings_antialiasing");
        view.softShadowToggle = Option(right, "SoftShadows", "ui_settings_soft_shadows");
        view.bloomToggle = Option(right, "Bloom", "ui_settings_bloom");
        view.gfxDetailsToggle = Option(right, "Details", "ui_settings_details");
        view.postProcessingToggle = Option(right, "PostProcessing", "ui_settings_post_processing");
        view.throttleGPUToggle = Option(right, "ThrottleGpu", "ui_settings_battery_saver");

        UiRect audio = Page(rect, "AudioPage");
        UiRect volumes = Column(audio, "Volumes", new Vector2(0.5f, 1f), Vector2.Zero);
        (view.masterVolumeSlider, view.masterVolumeSliderValue) = Volume(volumes, "MasterVolume", "ui_settings_master_volume");
        (view.musicVolumeSlider, view.musicVolumeSliderValue) = Volume(volumes, "MusicVolume", "ui_settings_music_volume");
        (view.soundVolumeSlider, view.soundVolumeSliderValue) = Volume(volumes, "SoundVolume", "ui_settings_sound_volume");

        UiRect gameplay = Page(rect, "GameplayPage");
        UiRect switches = Column(gameplay, "Switches", new Vector2(0.5f, 1f), Vector2.Zero);
        view.showPingToggle = Option(switches, "ShowPing", "ui_settings_show_ping");
        view.autoAttackOnIdleToggle = Option(switches, "AutoAttack", "ui_settings_auto_attack");

        view.navbar = Navbar(rect, [video.Owner, audio.Owner, gameplay.Owner]);

        (view.applyButton, TextLabel apply) = TemplateParts.CaptionedButton(rect.Transform, ApplyButtonName, new Vector2(1f, 0f), new Vector2(-40, 30), "ui_settings_apply", TemplateParts.AcceptColor, null);
        apply.Owner.AddComponent<OstrelLocalizeText>();
        (view.resetButton, TextLabel reset) = TemplateParts.CaptionedButton(rect.Transform, ResetButtonName, new Vector2(1f, 0f), new Vector2(-360, 30), "ui_settings_reset", TemplateParts.DeclineColor, null);
        reset.Owner.AddComponent<OstrelLocalizeText>();
        view.debugInfoLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "DebugInfo", new Vector2(0f, 0f), new Vector2(1000, 140), new Vector2(40, 10)), 24, HorizontalTextAlignment.Left);

        root.AddComponent(view);
        return root;
    }

    /// <summary>One tab's page: the area between the tab bar and the buttons.</summary>
    private static UiRect Page(UiRect content, string name) => TemplateParts.Stretched(content.Transform, name, 0, 0, 140, 190);

    private static UiRect Column(UiRect page, string name, Vector2 anchor, Vector2 position)
    {
        UiRect column = TemplateParts.Anchored(page.Transform, name, anchor, new Vector2(RowWidth, 900), position);
        column.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 14 });
        return column;
    }

    /// <summary>A row with the setting's name at the left and its exclusive options at the right.</summary>
    private static ToggleGroupOptionWidget Option(UiRect column, string name, string nameKey)
    {
        UiRect row = Row(column, name, nameKey);
        UiRect options = TemplateParts.Stretched(row.Transform, "Options", 400, 0);
        options.Owner.AddComponent(new RowLayoutGroup { Spacing = 10 });
        var widget = new ToggleGroupOptionWidget { toggleGroup = new ToggleGroup(), container = options.Owner };
        row.Owner.AddComponent(widget.toggleGroup);

        UiRect option = UiRect.Of(new SceneObject("Option", options.Transform));
        option.SizeDelta = new Vector2(OptionWidth, RowHeight);
        option.Owner.AddComponent(new LayoutElement { PreferredWidth = OptionWidth, PreferredHeight = RowHeight });
        // The toggle sits on the option itself: the group reads the chosen option from its place under the container.
        Image face = TemplateParts.Fill(option, TemplateParts.PanelColor);
        Image mark = TemplateParts.Fill(TemplateParts.Stretched(option.Transform, "Checkmark"), TemplateParts.AcceptColor);
        mark.PointerTarget = false;
        // Shown only while its option is chosen: a copied option starts off, and the toggle shows its mark when on.
        mark.Enabled = false;
        var toggle = new Toggle { TargetGraphic = face, Checkmark = mark };
        option.Owner.AddComponent(toggle);
        TextLabel label = TemplateParts.Label(TemplateParts.Stretched(option.Transform, "Label", 6, 6), 28, HorizontalTextAlignment.Center);
        widget.template = (ToggleOptionWidget)option.Owner.AddComponent(new ToggleOptionWidget { toggle = toggle, label = label });
        option.Owner.SetActive(false);
        row.Owner.AddComponent(widget);
        return widget;
    }

    /// <summary>A row with the volume's name, a slider from silent to full and the percentage beside it.</summary>
    private static (SettingsSlider Slider, TextLabel Value) Volume(UiRect column, string name, string nameKey)
    {
        UiRect row = Row(column, name, nameKey);
        UiRect track = TemplateParts.Anchored(row.Transform, "Slider", new Vector2(0f, 0.5f), new Vector2(360, 40), new Vector2(400, 0));
        TemplateParts.Fill(track, TemplateParts.PanelColor);
        UiRect fill = TemplateParts.Stretched(track.Transform, "Fill");
        TemplateParts.Fill(fill, TemplateParts.AcceptColor).PointerTarget = false;
        UiRect handle = TemplateParts.Anchored(track.Transform, "Handle", new Vector2(0f, 0.5f), new Vector2(40, 60));
        TemplateParts.Fill(handle, ColorF.White).PointerTarget = false;
        var control = new Slider { FillRect = fill, HandleRect = handle, MinValue = 0f, MaxValue = 1f };
        track.Owner.AddComponent(control);
        var slider = new SettingsSlider { slider = control, percentage = true };
        row.Owner.AddComponent(slider);
        control.OnValueChanged.AddTemplateListener(slider.OnValueChanged);
        TextLabel value = TemplateParts.Label(TemplateParts.Anchored(row.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(110, RowHeight)), 32, HorizontalTextAlignment.Right);
        return (slider, value);
    }

    private static UiRect Row(UiRect column, string name, string nameKey)
    {
        UiRect row = UiRect.Of(new SceneObject(name, column.Transform));
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        row.Owner.AddComponent(new LayoutElement { PreferredWidth = RowWidth, PreferredHeight = RowHeight });
        TextLabel label = TemplateParts.Label(TemplateParts.Anchored(row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(380, RowHeight)), 32, HorizontalTextAlignment.Left);
        label.Text = nameKey;
        label.Owner.AddComponent<OstrelLocalizeText>();
        return row;
    }

    /// <summary>The tab bar along the top: one tab template the navbar copies, its button selecting its page.</summary>
    private static SettingsNavbar Navbar(UiRect content, SceneObject[] pages)
    {
        UiRect bar = TemplateParts.Anchored(content.Transform, "Navbar", new Vector2(0.5f, 1f), new Vector2(940, 100), new Vector2(0, -20));
        bar.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        var navbar = new SettingsNavbar
        {
            items = [.. Tabs.Select((tab, i) => new GONavbarItemData<SettingsPage> { itemType = tab.Page, itemName = tab.NameKey, panel = pages[i] })],
        };
        (UiRect tab, TextLabel tabLabel, SceneObject tabButton) = TemplateParts.NavbarTab(bar.Transform, TabButtonName);
        tab.Owner.AddComponent(new SettingsNavbarLabelWidget { label = tabLabel });
        var tabClick = (SettingsNavbarButtonWidget)tabButton.AddComponent(new SettingsNavbarButtonWidget());
        navbar.itemTemplate = (SettingsNavbarPanelWidget)tab.Owner.AddComponent(new SettingsNavbarPanelWidget());
        bar.Owner.AddComponent(navbar);
        tabClick.ClickEvent.AddTemplateListener(navbar.SelectItem);
        return navbar;
    }
}
