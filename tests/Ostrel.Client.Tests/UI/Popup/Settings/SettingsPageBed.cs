/*
 * Sets up what a settings page needs in order to open without a real screen: a headless host, page
 * templates, a UI state machine and the services the page looks up. A test constructs the bed,
 * binds a mobile or desktop model, and then opens the matching page. The constructor replaces
 * static state such as the platform manager and the texts, so Dispose has to run before another
 * test builds its own bed.
 */
using Audio;
using KYRSettings;
using Localization;
using Models.Implementation;
using Ostrel.Client.Tests.Models.ISettings;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services.Implementation;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>
/// A settings fixture with a UI state machine that opens the code-built pages in a page container, and the
/// settings model, the state machine and the sound service bound where the pages look for them.
/// </summary>
internal sealed class SettingsPageBed : IDisposable
{
    public const string ContainerKey = "PageContainer";

    /// <summary>
    /// Collects the bindings of the state machine, the sound service and the settings model, so
    /// that one Unbind in Dispose takes them back.
    /// </summary>
    private readonly ServiceContext _services = new();

    public SettingsPageBed(HeadlessHostOptions? options = null)
    {
        OstrelPlatformManager.Instance = new OstrelPlatformManager("4.5.6");
        LocalizationSystem.ResetForTests();
        // The page title and the option labels the tests expect, such as "Settings" and "Off",
        // come from these entries.
        TestLocale.Use(
            ("ui_settings", "Settings"), ("ui_off", "Off"), ("ui_on", "On"),
            ("ui_settings_low", "Low"), ("ui_settings_med", "Medium"), ("ui_settings_high", "High"));
        // Host is read from Fixture, so the fixture has to be assigned before the lines below that
        // use Host.
        Fixture = new SettingsFixture(options);
        Fixture.RegisterCameraAsset();
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        Context = new SceneObject("context", Host);
        Context.AddComponent<Canvas>();
        new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        SceneObject container = SceneObject.CreateTemplate(ContainerKey);
        container.AddComponent<Canvas>();
        container.AddComponent<TestContainer>();
        // The container's factory hands out the same template each time, while the two page
        // factories build a new one per request.
        Host.Content.Registry.Register(ContainerKey, _ => container);
        Host.Content.Registry.Register(SettingsPageTemplates.MobileKey, _ => SettingsPageTemplates.Mobile());
        Host.Content.Registry.Register(SettingsPageTemplates.DesktopKey, _ => SettingsPageTemplates.Desktop());
        Host.Step();
        Machine = new UIStateMachine(Context, Loader);
        ServiceLocator<IUIStateMachine>.Bind(_services, Machine);
        ServiceLocator<ISFXService>.Bind(_services, Fixture.Sfx);
    }

    public SettingsFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public ContentLoaderService Loader { get; }

    public SceneObject Context { get; }

    public UIStateMachine Machine { get; }

    public RecordingMobileSettings BindMobile()
    {
        var model = new MobileSettingsModel(Fixture.Sfx, Host);
        // Awaited before the model is wrapped, so nothing done during initialisation appears in
        // the journal. Each call makes a new model over the same fixture and its preferences.
        Fixture.Await(model.Initialize());
        var recording = new RecordingMobileSettings(model);
        ServiceLocator<global::Models.ISettings>.Bind(_services, recording);
        return recording;
    }

    public RecordingDesktopSettings BindDesktop()
    {
        var model = new DesktopSettingsModel(Fixture.Sfx, Host);
        Fixture.Await(model.Initialize());

        // The screen takes the size the model applied at the next frame.
        Host.Step();
        var recording = new RecordingDesktopSettings(model);
        ServiceLocator<global::Models.ISettings>.Bind(_services, recording);
        return recording;
    }

    /// <summary>Opens the page in the Main slot's container and runs its first frame.</summary>
    public T Open<T>(string key)
        where T : class
    {
        // A page that fails to open stops the test here with a clear message instead of a null
        // reference later on.
        T view = Machine.TryOpenUI<T>(UISlot.Main, ContainerKey, key, false, InputContext.UI)
            ?? throw new InvalidOperationException("The page did not open.");
        // After this frame the page shows the model's values, and whatever it called while opening
        // is already in the journal.
        Host.Step();
        return view;
    }

    public void Dispose()
    {
        // The services are unbound while the host still exists. The fixture, which supplies the
        // host, goes last.
        _services.Unbind();
        LocalizationSystem.ResetForTests();
        OstrelPlatformManager.ResetForTests();
        Fixture.Dispose();
    }
}
