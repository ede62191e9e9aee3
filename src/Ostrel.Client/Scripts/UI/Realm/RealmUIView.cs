using CrashReport;
using KYRSettings;
using Localization;
using Models;
using Models.Implementation;
using OstrelAnalytics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Tasks;
using UI.StateMachine;
using UI.VfxHandlers;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Realm;

/// <summary>
/// The root of the realm HUD. It loads the HUD template that fits the realm, keeps it hidden until the realm first
/// reports its match type, then shows it; it also shows chat speech bubbles over the speaking heroes, plays the pause
/// and resume sounds when the HUD is hidden or shown, and reads the escape and realm-map keys while no screen is open.
/// </summary>
public sealed class RealmUIView : Component
{
    public const string TemplatePath = "UI/Components/RealmUIView";
    public const string HudKeyPrefix = "UI/Components/HUD_";
    public const string HudPlatform = "Mobile";
    public const string FtueKind = "FTUE";
    public const string HubKind = "Hub";
    public const string InstanceKind = "Instance";
    public const string SlowDeviceEvent = "ftue_slow_device_warning";
    public const string LowEndBreadcrumb = "Low end device detected";
    public const string GroupInviteTitleKey = "ui_group_invite_by_{0}";
    public const string GroupInviteAcceptKey = "ui_accept";
    public const string GroupInviteRejectKey = "ui_reject";

    private SceneObject? _hud;
    private Task? _createHUDTask;
    private ILocalUser? _localUser;
    private IContextInjects? _context;
    private IVRDispatcher? _vrDispatcher;
    private IRealmInfos? _realmInfos;
    private IHeroes? _heroes;
    private IGroups? _groups;
    private IChatModel? _chat;
    private IUIStateMachine? _uiStateMachine;
    private IUiSfxService? _uiSfxService;
    private IContentLoaderService? _contentLoader;
    private IClientRealm? _realm;

    /// <summary>The instantiated HUD, none until its instantiation completes.</summary>
    public SceneObject? Hud => _hud;

    /// <summary>The running or finished HUD instantiation, none before the view starts.</summary>
    public Task? CreateHUDTask => _createHUDTask;

    /// <summary>Registers the built-in HUD root template with the host's content registry.</summary>
    public static void RegisterTemplate(ContentRegistry registry) =>
        registry.RegisterBuiltin(TemplatePath, () =>
        {
            SceneObject template = SceneObject.CreateTemplate("RealmUIView");
            template.AddComponent<Canvas>();
            template.AddComponent<RealmUIView>();
            return template;
        });

    /// <summary>The HUD template's key for a realm of these tags: FTUE before social hub before any other.</summary>
    public static string HudKey(RealmInfoVO realmInfo)
    {
        ArgumentNullException.ThrowIfNull(realmInfo);
        string kind = realmInfo.IsFtue() ? FtueKind : realmInfo.IsSocialHub() ? HubKind : InstanceKind;
        return HudKeyPrefix + HudPlatform + "_" + kind;
    }

    protected override void OnStart()
    {
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _context = ServiceLocator<IContextInjects>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _groups = ServiceLocator<IGroups>.Resolve();
        _chat = ServiceLocator<IChatModel>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();

        _realm = _realmInfos?.GetActiveRealm();
        _realm?.LocalPlayerRealmState.ModelDispatcher
            .RegisterObserver<RealmUIView, RealmMatchTypeChangedSignal, RealmMatchType>(this, CreateRealmHUD);
        _uiStateMachine?.ModelDispatcher
            .RegisterObserver<RealmUIView, UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(this, OnHUDVisibilityChanged);
        if (_realm is not null)
        {
            _createHUDTask = InstantiateHud(_realm);
        }

        _chat?.ModelDispatcher.RegisterObserver<RealmUIView, ChatBubbleReceivedSignal, ChatMessageVO>(this, OnBubbleReceived);
    }

    /// <summary>Loads the realm's HUD template under the context's view and keeps it hidden.</summary>
    public async Task InstantiateHud(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        if (_contentLoader is null)
        {
            return;
        }

        string key = HudKey(realm.RealmInfoVO);
        SceneObject? hud = await _contentLoader.InstantiatePrefabAsync(key, _context?.View?.Transform, resetScale: false);
        _hud = hud;
        if (IsAlive)
        {
            _hud?.SetActive(false);
        }
    }

    /// <summary>The first match type the realm reports shows the HUD; later ones do nothing.</summary>
    public void CreateRealmHUD(in RealmMatchType matchType)
    {
        _realm?.LocalPlayerRealmState.ModelDispatcher.ForgetObserver<RealmMatchTypeChangedSignal, RealmMatchType>(CreateRealmHUD);
        Owner.AddComponent<HeroLowHealthVfxHandler>();
        _ = ShowHud();
        if (DeviceCapabilities.IsLowEndDevice)
        {
            ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(SlowDeviceEvent, showLogs: true, flush: false);
            ServiceLocator<ICrashReportClient>.Resolve()?.AddBreadcrumb(LowEndBreadcrumb, CrashReportLevel.Info);
        }
    }

    /// <summary>Waits for the instantiation (its failure surfaces here), then shows the HUD while the root lives.</summary>
    public async Task EnableHud()
    {
        if (_createHUDTask is { IsCompleted: false } running)
        {
            await running;
        }
        else if (_createHUDTask is { } done)
        {
            await done;
        }

        if (IsAlive)
        {
            _hud?.SetActive(true);
        }
    }

    public void OnHUDVisibilityChanged(in HUDVisibilityChangeData data)
    {
        if (data.immediate)
        {
            return;
        }

        _uiSfxService?.Play(data.visible ? UiAudioClip.ResumeGame : UiAudioClip.PauseGame);
    }

    /// <summary>Shows the message over every hero of its sender in this realm; the bubble's label escapes it.</summary>
    public void OnBubbleReceived(in ChatMessageVO message)
    {
        string? text = message?.message;
        if (string.IsNullOrWhiteSpace(text) || _realm?.GetEntitiesByOwner(message!.user_uid) is not { } owned)
        {
            return;
        }

        foreach (IEntityView view in owned)
        {
            if (view.EntityType == EntityType.Hero)
            {
                view.GetEntityComponent<HeroComponent>()?.ShowSpeechBubble(text);
            }
        }
    }

    /// <summary>Asks the player about the oldest group invitation from a player of this realm, and answers it.</summary>
    public async Task OnGroupInvitesChanged()
    {
        if (_groups is null || _realm is null || _vrDispatcher is null
            || !_groups.TryGetInvite(out GroupInviteVO? invite) || invite is null
            || !_realm.TryGetRealmPlayer(invite.inviterUid, out PlayerPopulationVO? inviter) || inviter is null)
        {
            return;
        }

        // The name is the player's own choice: shown literally, never as markup of the title.
        string title = LocalizationSystem.GetTranslatedText(GroupInviteTitleKey, [RichText.Escape(inviter.displayName)]) ?? string.Empty;
        var data = new ConfirmData { titleKey = title, buttonPositiveKey = GroupInviteAcceptKey, buttonNegativeKey = GroupInviteRejectKey };
        uint result = await _vrDispatcher.AwaitRequest<ConfirmRequestSignal, ConfirmData>(data, Owner);
        if (result == VRDispatcher.OkResponse)
        {
            _vrDispatcher.RunTasks<GroupInviteAcceptRequestSignal, string>(invite.id!);
        }
        else
        {
            _vrDispatcher.RunTasks<GroupInviteRejectRequestSignal, string>(invite.id!);
        }
    }

    protected override void OnUpdate()
    {
        if (_uiStateMachine is not null && _uiStateMachine.CurrentSlot != UISlot.Base)
        {
            return;
        }

        OstrelInputManager? input = OstrelInputManager.Instance;
        if (input is null)
        {
            return;
        }

        if (input.GetAction(InputActionNames.Exit, InputContext.Game))
        {
            _vrDispatcher?.RunTasks<OpenEscapePopupSignal>();
        }

        if (input.GetAction(InputActionNames.OpenRealmMap, InputContext.Game))
        {
            _vrDispatcher?.RunTasks<OpenRealmMapSignal>();
        }
    }

    // The shown HUD is not awaited by the signal; a failed instantiation is logged here rather than lost.
    private async Task ShowHud()
    {
        try
        {
            await EnableHud();
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception("The realm HUD could not be instantiated", exception);
        }
    }
}
