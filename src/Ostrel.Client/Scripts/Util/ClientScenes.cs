using Commands.System;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Services.Implementation;
using Tasks.Scenes;
using UI.StateMachine;
using UI.Templates;
using UI.Views.Loading;

namespace Util;

/// <summary>The client's built-in scenes: each is a builder that makes the scene's root, whose context does the rest.</summary>
public static class ClientScenes
{
    public const string LoginRootName = "LoginRootContext";
    public const string MainMenuRootName = "MainMenuRoot";
    public const string MainMenuViewName = "MainMenuView";
    public const string RealmRootName = "RealmRoot";
    public const string MainRootName = "MainRoot";
    public const string LocalUIName = "LocalUI";
    public const string BackKeyName = "BackKey";

    /// <summary>Registers the built-in scenes with the host's scene manager.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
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
        UI.Templates.MainMenuTemplates.BuildMainMenuView(view);
        root.AddComponent<MainMenuRoot>().mainMenuView = view;
    }
}
