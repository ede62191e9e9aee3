using System.Numerics;
using System.Reflection;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Client.Tests.Realm.Processors;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using VO;

namespace Ostrel.Client.Tests.Models;

/// <summary>
/// A real realm model of a 64 × 32 realm whose local player state is made after its neighbours are bound: real
/// entity views over the real component database, the game data, a recording realm link, analytics, toasts,
/// world objects and realm UI, and heroes whose active record is the knight with its four skills.
/// </summary>
internal sealed class LocalPlayerBed : IDisposable
{
    public const long KnightHeroId = 107;

    private readonly ServiceContext _services = new();

    public LocalPlayerBed(Action<LocalPlayerBed>? bindMore = null)
    {
        Views = new EntityViewRig();
        ServiceLocator<IRealmSocketService>.Bind(_services, Socket);
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, Analytics);
        ServiceLocator<IToastService>.Bind(_services, Toasts);
        ServiceLocator<IWorldObjects>.Bind(_services, WorldObjects);
        ServiceLocator<IRealmUIService>.Bind(_services, RealmUI);
        ServiceLocator<ILocalUser>.Bind(_services, LocalUser.User);
        var knight = new HeroVO("hero_knight")
        {
            id = new UniqueId(KnightHeroId),
            skills = [new HeroSkillVO { hash = 2001 }, new HeroSkillVO { hash = 2002 }, new HeroSkillVO { hash = 2003 }, new HeroSkillVO { hash = 2004 }],
        };
        KnightRecord = HeroRecord.Create(knight);
        ActiveHeroVO = knight;
        Heroes = InterfaceFake.Create<IHeroes>(UnansweredCall.Throws, Answer);
        ServiceLocator<IHeroes>.Bind(_services, Heroes);
        bindMore?.Invoke(this);
        Model = new ClientRealmModel(new RealmInfoVO { name = "arena", realmData = new RealmData { name = "realm_arena", size = new RealmSizeData { width = 64, height = 32 } } });
    }

    public EntityViewRig Views { get; }

    public ServiceContext Services => _services;

    public RecordingRealmSocket Socket { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public StateProcessorRig.RecordingToasts Toasts { get; } = new();

    public RecordingWorldObjects WorldObjects { get; } = new();

    public RecordingRealmUI RealmUI { get; } = new();

    public LocalUserStub LocalUser { get; } = new(7, 2);

    public IHeroes Heroes { get; }

    public HeroRecord KnightRecord { get; }

    /// <summary>The hero ids made active, in order.</summary>
    public List<UniqueId> ActiveHeroes { get; } = new();

    /// <summary>What the heroes model gives as the active record; the knight unless the test says otherwise.</summary>
    public HeroRecord? ActiveRecord { get; set; }

    /// <summary>The local user's active hero; none makes the user one without an active hero.</summary>
    public HeroVO? ActiveHeroVO { get; set; }

    public ClientRealmModel Model { get; }

    public LocalPlayerRealmState Player => (LocalPlayerRealmState)Model.LocalPlayerRealmState;

    public StaticData Data => Views.Data;

    /// <summary>A knight view in the model with the given level, health and mana in its fast records.</summary>
    public EntityView Hero(long id, int level = 1, int health = 80, int maxHealth = 100, int mana = 30, int maxMana = 50, long defaultTarget = 0)
    {
        var view = new EntityView(Model, Data, Data.Entities["hero_knight"], id, 0, level, true, 0f);
        var healthVO = new HealthEntityComponentVO { id = id, current_health = health, max_health = maxHealth };
        Views.Db.AddEntityComponent<HealthComponentFast>(id).InitializeComponentFromVO(ref healthVO);
        var combatVO = new CombatEntityComponentVO { id = id, current_mana = (ushort)mana, max_mana = (ushort)maxMana, default_target_id = defaultTarget };
        Views.Db.AddEntityComponent<CombatComponentFast>(id).InitializeComponentFromVO(ref combatVO);
        Model.AddEntity(view);
        return view;
    }

    public EntityView Monster(long id, Vector3 at)
    {
        var view = new EntityView(Model, Data, Data.Entities["unit_monster_wolf"], id, 0, 1, true, 0f);
        view.SetExistingPosition(at, 0f);
        Model.AddEntity(view);
        return view;
    }

    /// <summary>A full message for the local owner 7 and its hero.</summary>
    public void Full(long heroId, float reviveSec = 0f, SkillStateVO[]? skills = null, CurrencyLootVO[]? currencies = null, GearLootVO[]? gear = null)
    {
        var vo = new PlayerFullVO { owner_id = 7, alliance_id = 3, hero_id = heroId, revive_sec = reviveSec };
        Player.ProcessPlayerFullVO(ref vo, skills, currencies, gear);
    }

    public void Delta(long heroId, int currentXp = 0, int nextXp = 100, int totalXp = 0, byte result = 1, float x = 10f, float z = 12f)
    {
        var vo = new PlayerDeltaVO
        {
            hero_id = heroId, speed = 5f, vo_x = x, vo_z = z, current_level_xp = currentXp, next_level_xp = nextXp, total_xp = totalXp,
            match_result_state = result, hero_state = 2,
        };
        Player.ProcessPlayerDeltaVO(ref vo);
    }

    /// <summary>Applies the events as one player message carries them.</summary>
    public void Events(params PlayerEventVO[] events)
    {
        var message = StateProcessorRig.DeltaMessage(1);
        message.PlayerEventVOs = events;
        Player.ProcessPlayerEvents(message);
    }

    public void Dispose()
    {
        _services.Unbind();
        Views.Dispose();
    }

    private object? Answer(MethodInfo method, object?[] args)
    {
        switch (method.Name)
        {
            case nameof(IHeroes.SetActiveHero):
                ActiveHeroes.Add((UniqueId)args[0]!);
                return null;
            case "get_" + nameof(IHeroes.ActiveHeroRecord):
                return ActiveRecord ?? KnightRecord;
            case "get_" + nameof(IHeroes.ActiveHero):
                return ActiveHeroVO;
            default:
                return InterfaceFake.NotAnswered;
        }
    }

    internal sealed class RecordingWorldObjects : IWorldObjects
    {
        public List<WorldObjectEventVO> Events { get; } = new();

        public global::Util.IObservableModel ModelDispatcher { get; } = new global::Util.ModelDispatcher();

        public Task Prepool() => Task.CompletedTask;

        public void ProcessWorldObjectEventVO(ref WorldObjectEventVO worldObjectEventVO) => Events.Add(worldObjectEventVO);
    }

    internal sealed class RecordingRealmUI : IRealmUIService
    {
        public List<string> Calls { get; } = new();

        public void OpenUI(HashId id) => Calls.Add("open " + id.HashID);

        public void CloseUI(HashId id) => Calls.Add("close " + id.HashID);
    }
}
