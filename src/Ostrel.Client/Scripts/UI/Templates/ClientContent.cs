using Audio;
using Commands.System;
using MapRendering;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Realm.Art;
using Services;
using Services.Implementation;
using Tasks.Scenes;
using UI.Realm;
using UI.StateMachine;
using UI.Views.Loading;
using Util;

namespace UI.Templates;

/// <summary>
/// What the client contains: its scenes and its code-built content, registered once with the host before the boot
/// scene loads, and the content built from the static data, registered each time a different set is in use. The game
/// and the tests register the same list, so a piece the list leaves out is missing from both.
/// </summary>
public static class ClientContent
{
    public const string LoginRootName = "LoginRootContext";
    public const string MainMenuRootName = "MainMenuRoot";
    public const string MainMenuViewName = "MainMenuView";
    public const string RealmRootName = "RealmRoot";
    public const string MainRootName = "MainRoot";
    public const string LocalUIName = "LocalUI";
    public const string BackKeyName = "BackKey";

    /// <summary>Registers the client's scenes and its code-built content with the host.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ContentRegistry registry = host.Content.Registry;

        // Scenes: each is a builder that makes the scene's root, whose context does the rest.
        RegisterScenes(host);

        // Boot and login: the camera, the sounds and the interface's sound map, the containers every page and popup
        // sits in.
        CameraSettingsAsset.Register(registry);
        SoundBanks.Register(registry);
        UiSfxEventMap.Register(registry);
        PopupContainerTemplates.Register(registry);
        PageContainerTemplates.Register(registry);
        PageBackgroundTemplates.Register(registry);
        PageOverlayTemplates.Register(registry);
        IconTemplates.Register(registry);
        TooltipTemplates.Register(registry);

        // Menu pages.
        MainMenuTemplates.Register(registry);
        MainMenuPageTemplates.Register(registry);
        HeroScreenTemplates.Register(registry);
        HeroCatwalkTemplates.Register(registry);
        HeroPageTemplates.Register(registry);
        GearScreenTemplates.Register(registry);
        InventoryTemplates.Register(registry);
        // After the page containers: the blacksmith's container takes the place of the plain one of its key.
        BlacksmithTemplates.Register(registry);
        ShopTemplates.Register(registry);
        BattlePassTemplates.Register(registry);
        PlayerProfileTemplates.Register(registry);
        QuestBookTemplates.Register(registry);
        SettingsTemplates.Register(registry);
        LeaderboardTemplates.Register(registry);
        MailTemplates.Register(registry);
        ChatTemplates.Register(registry);
        TutorialPageTemplates.Register(registry);
        TutorialPageTemplates.RegisterBodiesOfBoundData(registry);

        // Popups.
        PopupTemplates.Register(registry);
        PurchasePopupTemplates.Register(registry);
        AccountPopupTemplates.Register(registry);
        HeroPopupTemplates.Register(registry);
        LoginRewardTemplates.Register(registry);
        TutorialTemplates.Register(registry);

        // HUD and realm UI.
        HudTemplates.Register(registry);
        RealmUIView.RegisterTemplate(registry);
        FloatingLabelView.RegisterTemplate(registry);
        IndicatorTemplates.Register(registry);
        DecoratorTemplates.Register(registry);
        RealmPopupTemplates.Register(registry);
        MapContent.Register(registry);
    }

    /// <summary>Registers the content built from the static data again each time a different set is bound.</summary>
    public static StaticDataContent WatchStaticData(EngineHost host) => StaticDataContent.Watch(host, RegisterStaticData);

    /// <summary>The content built from one set of static data; a newer set replaces what an older one built.</summary>
    public static void RegisterStaticData(EngineHost host, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(staticData);
        ContentRegistry registry = host.Content.Registry;
        // The back end's popups and the world map.
        BackendPopupTemplates.Register(registry, staticData);
        WorldMapTemplates.Register(registry, staticData);
        // The realms' art: scenes, unit models, effect recipes, world objects.
        RealmArtScenes.Register(host, staticData);
        UnitModels.Register(registry, staticData);
        EffectRecipes.Register(registry, staticData);
        WorldObjectModels.Register(registry, staticData);
    }

    /// <summary>
    /// Ends the client on the host: every scene context still alive is removed (the main context last unbinds the
    /// application's services), the popup holder goes, the slots the contexts leave bound are freed, and the scene
    /// operation ticket is free again: an operation of the ended client never finishes, and the ticket is the process's.
    /// </summary>
    public static void End(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var roots = new List<SceneContextRoot>();
        host.Scenes.FindAll(roots, includeInactive: true);
        foreach (SceneContextRoot root in roots)
        {
            root.Context?.Remove();
        }

        host.Scenes.FindFirst<LocalUI>(includeInactive: true)?.Owner.Destroy();
        ServiceLocator<IContextInjects>.Unbind();
        ServiceLocator<IUIStateMachine>.Unbind();
        SceneService.CurrentSceneOp = SceneService.InitialSceneOp;
    }

    private static void RegisterScenes(EngineHost host)
    {
        // The loading view comes first: the boot root's context binds it when the root wakes.
        host.Scenes.Register(SceneConstants.InitScene, _ =>
        {
            SceneObject.Clone(LoadingView.BuildTemplate(), host);
            PlaceLocalUI(host);
            new SceneObject(MainRootName, host).AddComponent<MainRoot>();
            // The boot scene lives as long as the client: Escape goes back on every screen of every scene.
            new SceneObject(BackKeyName, host).AddComponent<UI.Input.BackKeyHandler>();
        });
        // The desktop compiles no shader variants ahead: the boot's warm-up finds a collection that is done at once.
        host.Content.Registry.Register(StartCommandV2.ShaderVariantsKey, key => new ShaderVariantCollection(key, 0));
        host.Scenes.Register(SceneNames.Login, _ => BuildLogin(host));
        host.Scenes.Register(SceneNames.MainMenu, _ => BuildMainMenu(host));
        host.Scenes.Register(SceneNames.Realm, _ => new SceneObject(RealmRootName, host).AddComponent<RealmRoot>());
    }

    /// <summary>
    /// The holder of the error popup and the terms prompt: made with the first boot and kept across scene loads, since
    /// an error popup can be shown in every scene; a reload keeps the one that exists.
    /// </summary>
    private static void PlaceLocalUI(EngineHost host)
    {
        if (LocalUI.Instance is { } existing && existing.Owner.IsAlive && existing.Host == host)
        {
            return;
        }

        var holder = new SceneObject(LocalUIName, host);
        LoginTemplates.AttachTo(holder.AddComponent<LocalUI>());
        holder.KeepAcrossSceneLoads();
    }

    /// <summary>
    /// The login scene: its context, then the login screen a player meets after a logout or a failed automatic
    /// login; the screen's buttons raise the application's login chains and the context's popups.
    /// </summary>
    private static void BuildLogin(EngineHost host)
    {
        new SceneObject(LoginRootName, host).AddComponent<LoginRootContext>();
        SceneObject.Clone(LoginTemplates.BuildLoginScreen(), host);
    }

    private static void BuildMainMenu(EngineHost host)
    {
        var root = new SceneObject(MainMenuRootName, host);
        // The view stays inactive until the root starts, when the context has bound everything.
        var view = new SceneObject(MainMenuViewName, root.Transform);
        view.SetActive(false);
        MainMenuTemplates.BuildMainMenuView(view);
        root.AddComponent<MainMenuRoot>().mainMenuView = view;
    }
}
