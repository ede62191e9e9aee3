/*
 * Builds the mobile and desktop settings pages as template objects and assigns the fields of their
 * views in code. Each page method adds its view, lets Shared fill the fields of the common base
 * class, and then adds the controls only that page has. Option and Slider build one control each,
 * with the child objects it refers to. Labels works the other way and reads the texts of a group
 * once a page is open.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Client.Tests.UI.Widgets.Navbar;
using UI.Popup.Settings;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>The two settings pages as templates built in code: every control the views name, in one column.</summary>
internal static class SettingsPageTemplates
{
    /// <summary>
    /// Each key names the template and is also the registry key under which SettingsPageBed offers
    /// the page, so tests pass the same constant to Open.
    /// </summary>
    public const string MobileKey = "PageContent_Settings_Mobile";
    public const string DesktopKey = "PageContent_Settings_Desktop";

    public static SceneObject Mobile()
    {
        SceneObject page = SceneObject.CreateTemplate(MobileKey);
        MobileSettingsView view = page.AddComponent<MobileSettingsView>();
        // Shared needs the view to exist already, since it writes into the view's fields.
        Shared(page, view);
        view.targetFrameRateIndex = Option(page, "frame rate");
        view.resolutionsOption = Option(page, "resolution");
        view.throttleGPUToggle = Option(page, "throttle");
        view.autoAttackOnIdleToggle = Option(page, "auto attack");
        return page;
    }

    public static SceneObject Desktop()
    {
        SceneObject page = SceneObject.CreateTemplate(DesktopKey);
        DesktopSettingsView view = page.AddComponent<DesktopSettingsView>();
        Shared(page, view);
        view.fullscreenToggle = Option(page, "full screen");
        view.vsyncToggle = Option(page, "vsync");
        view.fullscreenResHolder = new SceneObject("full-screen sizes", page.Transform);
        // The dropdown is a component of the holder itself, so switching the holder off takes its
        // dropdown with it.
        view.fullscreenResolutionsDropdown = view.fullscreenResHolder.AddComponent<Dropdown>();
        view.windowedResHolder = new SceneObject("windowed sizes", page.Transform);
        view.windowedResolutionsDropdown = view.windowedResHolder.AddComponent<Dropdown>();
        return page;
    }

    /// <summary>
    /// Takes the base view, so a control added here lands on both pages. One that only a single
    /// view declares belongs in Mobile or Desktop.
    /// </summary>
    private static void Shared(SceneObject page, SettingsViewBase view)
    {
        view.navbar = NavbarTemplates.Settings(page);
        (view.masterVolumeSlider, view.masterVolumeSliderValue) = Slider(page, "master");
        (view.musicVolumeSlider, view.musicVolumeSliderValue) = Slider(page, "music");
        (view.soundVolumeSlider, view.soundVolumeSliderValue) = Slider(page, "sound");
        // The string is just the name of the scene object. The option texts, and how many there
        // are, come from the view when the page runs; until then a group holds nothing but its
        // inactive template.
        view.shadowResolutionsOption = Option(page, "shadow resolution");
        view.textureResToggle = Option(page, "texture");
        view.shadowsToggle = Option(page, "shadows");
        view.msaaToggle = Option(page, "msaa");
        view.softShadowToggle = Option(page, "soft shadows");
        view.bloomToggle = Option(page, "bloom");
        view.showPingToggle = Option(page, "ping");
        view.gfxDetailsToggle = Option(page, "details");
        view.postProcessingToggle = Option(page, "post processing");
        // No click listener is attached here, so what a press does comes from the view.
        view.applyButton = new SceneObject("apply", page.Transform).AddComponent<Button>();
        view.resetButton = new SceneObject("reset", page.Transform).AddComponent<Button>();
        view.debugInfoLabel = new SceneObject("debug", page.Transform).AddComponent<TextLabel>();
    }

    /// <summary>The label texts of an option group's current options, in order.</summary>
    public static string[] Labels(ToggleGroupOptionWidget option) =>
        [.. option.Toggles.Select(t => t.Owner.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text)];

    /// <summary>An option group whose option template is an inactive option: a toggle with a label under it.</summary>
    public static ToggleGroupOptionWidget Option(SceneObject page, string name)
    {
        var root = new SceneObject(name, page.Transform);
        UiRect.Of(root);
        var widget = root.AddComponent<ToggleGroupOptionWidget>();
        widget.toggleGroup = root.AddComponent<ToggleGroup>();
        widget.container = new SceneObject("options", root.Transform);
        // The template lies in the same container the group is given for its options. It is not
        // counted as one: the tests read exactly "Off" and "On" from a switch.
        var template = new SceneObject("option", widget.container.Transform);
        var option = template.AddComponent<ToggleOptionWidget>();
        option.toggle = template.AddComponent<Toggle>();
        option.label = new SceneObject("label", template.Transform).AddComponent<TextLabel>();
        widget.template = option;
        // Switched off once it is fully wired, so the template does not appear as an extra option.
        // Labels includes inactive objects in its search, so it finds a label whether or not it is
        // showing.
        template.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Makes two labels: one belongs to the slider widget, the other is returned for the view's own
    /// field. For "music" the objects are named "music volume" and "music value", and at 0.999 both
    /// labels read "99".
    /// </summary>
    public static (SettingsSlider Slider, TextLabel Value) Slider(SceneObject page, string name)
    {
        var root = new SceneObject(name + " volume", page.Transform);
        var slider = root.AddComponent<SettingsSlider>();
        slider.slider = new SceneObject("slider", root.Transform).AddComponent<Slider>();
        slider.valueLabel = new SceneObject("slider label", root.Transform).AddComponent<TextLabel>();
        // Links the inner slider to its widget. Without it, a change of the inner slider would not
        // reach SettingsSlider.OnValueChanged.
        slider.slider.OnValueChanged.AddTemplateListener(slider.OnValueChanged);
        TextLabel value = new SceneObject(name + " value", page.Transform).AddComponent<TextLabel>();
        return (slider, value);
    }
}
