/*
 * Connects a realm's scene view to its model for as long as the view is registered. OnRegister
 * finds the realm, subscribes to spawn and guild signals and initialises the view; OnUpdate and
 * OnLateUpdate then pass each frame on to it inside profiler samples. The signal handlers move the
 * camera after hero teleports and hand guild details to the realm. OnRemove undoes the
 * subscriptions and empties the realm's entity lists.
 */
using System.Globalization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using Realm.Entities;
using Tasks;
using Util;

namespace UI.Realm;

/// <summary>
/// Attaches the realm view to the realm its object names ("ClientRealmView-" + realm name) and drives it from
/// the engine's frame callbacks; when the view goes, every entity view of the realm goes and the realm is forgotten.
/// </summary>
public sealed class ClientRealmMediator : Mediator
{
    public const string UpdateSampleName = "Realm.Update";
    public const string LateUpdateSampleName = "Realm View LATE Update";
    public const string NoRealmFormat = "ClientRealmMediator: the realm view '{0}' names no realm the client knows.";

    private IRealmInfos? _realmInfos;
    private IGuilds? _guilds;
    private IClientRealm? _realm;
    /// <summary>
    /// The hero entity that last received the teleport handler, compared by reference in
    /// OnPlayerHeroSpawned.
    /// </summary>
    private IEntityView? _teleportWatchedHero;

    public ClientRealmView? ClientRealmView => ViewComponent as ClientRealmView;

    public override void OnRegister()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _guilds = ServiceLocator<IGuilds>.Resolve();
        string name = ViewComponent!.Owner.Name;
        // Cuts the prefix off by its length, so "ClientRealmView-Arena" gives "Arena". A name no
        // longer than the prefix gives an empty realm name, which is still looked up below.
        string realmName = name.Length > Tasks.Scenes.LoadRealmSceneTask.RealmViewPrefix.Length
            ? name[Tasks.Scenes.LoadRealmSceneTask.RealmViewPrefix.Length..]
            : string.Empty;
        _realm = _realmInfos?.GetRealm(realmName);
        if (_realm is null)
        {
            // Without its realm the view has nothing to show: it stays uninitialised and its ticks do nothing.
            QoLogSystem.Error(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, NoRealmFormat, name));
            return;
        }

        _realm.LocalPlayerRealmState.ModelDispatcher.RegisterObserver<ClientRealmMediator, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
        _guilds?.ModelDispatcher.RegisterObserver<ClientRealmMediator, GuildInfoReceivedSignal, UniqueId>(this, OnGuildInfoReceived);
        ClientRealmView!.Initialize(_realm);
    }

    public override void OnRemove()
    {
        // No realm means OnRegister returned before it subscribed to anything, so there is nothing
        // to undo.
        if (_realm is null)
        {
            return;
        }

        _realm.LocalPlayerRealmState.ModelDispatcher.ForgetObserver<PlayerHeroSpawnedSignal>(OnPlayerHeroSpawned);
        _guilds?.ModelDispatcher.ForgetObserver<GuildInfoReceivedSignal, UniqueId>(OnGuildInfoReceived);
        FastMap<UniqueId, IEntityView> entities = _realm.Entities;
        // The list is cleared only after this loop, so the indices hold while each view is
        // silenced and destroyed.
        for (int i = 0; i < entities.Count; i++)
        {
            IEntityView view = entities[i];
            view.StopSounds();
            view.OnDestroy();
        }

        _realmInfos?.RemoveRealm(_realm.RealmInfoVO);
        _realm.Entities.Clear();
        _realm.EntitiesAddedThisUpdate.Clear();
    }

    public void OnPlayerHeroSpawned()
    {
        IEntityView? hero = _realm?.LocalPlayerRealmState.Entity;
        // The spawn signal can come again for the same entity; a second handler on it would move
        // the camera twice per teleport. A different entity gets its own handler.
        if (hero is null || ReferenceEquals(hero, _teleportWatchedHero))
        {
            return;
        }

        _teleportWatchedHero = hero;
        hero.Events.AddEventAction<HeroTeleportSuccessEventVO>(OnHeroTeleportSuccessEvent);
    }

    public void OnHeroTeleportSuccessEvent(in HeroTeleportSuccessEventVO evt)
    {
        if (evt.in_realm)
        {
            CameraRig.Instance?.MoveAt(new CameraTarget(evt.x, 0f, evt.z, false));
        }
    }

    public void OnGuildInfoReceived(in UniqueId guildId)
    {
        // ClientRealmView requests guilds it cannot find when entities are added; details that
        // arrive later reach the realm here, with a missing tag or name passed as empty text.
        if (_guilds?.GetGuild(guildId) is { } guild)
        {
            _realm?.GuildUpdated(guildId, guild.tag ?? string.Empty, guild.name ?? string.Empty);
        }
    }

    protected override void OnUpdate()
    {
        IProfiler profiler = Host?.Profiler ?? NullProfiler.Instance;
        profiler.BeginSample(UpdateSampleName);
        try
        {
            ClientRealmView?.Tick(profiler);
        }
        finally
        {
            // Runs even when Tick throws, so every begun sample is ended.
            profiler.EndSample();
        }
    }

    protected override void OnLateUpdate()
    {
        IProfiler profiler = Host?.Profiler ?? NullProfiler.Instance;
        // The "is var" pattern matches any value and only names it; the test that counts is the
        // one against zero. Zoom is applied before LateTick, which may then move the camera to a
        // target.
        if (OstrelInputManager.Instance is { } input && input.GetAxis(InputAxisNames.CameraZoom, InputContext.Game) is var zoom && zoom != 0f)
        {
            CameraRig.Instance?.Zoom(zoom);
        }

        profiler.BeginSample(LateUpdateSampleName);
        try
        {
            ClientRealmView?.LateTick(profiler);
        }
        finally
        {
            profiler.EndSample();
        }
    }
}
