using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Bots;

/// <summary>
/// A realm (64 by 48 tiles, walls where a test draws them) on fake parts but the real bot catalogue and factory, a fake
/// game mode whose destination a test sets, and fake heroes with a real combat component and stats.
/// </summary>
internal sealed class BotTestBed : IDisposable
{
    public const string Document = """
        {"constants": {"realmHeroSpawnTag": "hero-spawn", "lootPickUpRange": 1.5, "combatSeekRange": 5},
         "bot": [
           {"name": "bot_easy", "procWeight": 2, "reactionTimeSec": 0.5, "skillCastDelaySec": 1, "heroDamageMultiplier": 0.25,
            "numSkillsAvailable": 0, "canHeal": true, "canDash": true, "healThreshold": 0.5},
           {"name": "bot_off", "procWeight": 0},
           {"name": "bot_hard", "procWeight": 5, "reactionTimeSec": 0.2, "skillCastDelaySec": 0.5}],
         "bot_set": [{"name": "set_mixed", "bots": ["bot_off", "bot_hard", "bot_easy"], "weights": [0, 3, 1]},
                     {"name": "set_empty", "bots": ["bot_easy"], "weights": [0]}]}
        """;

    public BotTestBed(RealmMatchType matchType = RealmMatchType.Ftue, Func<int, int, bool>? wall = null, IStaticData? staticData = null, RealmPvPMode pvpMode = RealmPvPMode.PVE)
    {
        StaticData = staticData ?? GameModeTestData.Build(Document);
        Bed = new RealmTestBed(staticData: StaticData, collision: RealmTestBed.Walls(wall ?? ((_, _) => false)), pvpMode: pvpMode);
        Bed.Parts.BotSpawnInfoAnswer = (data, mode) => new BotSpawnInfo(data, mode);
        Bed.Parts.BotAnswer = BotFactory.CreateBot;
        Mode = new FakeGameMode(Realm, matchType, GameCurrentState.InProgress);
        Realm.GameMode = Mode;
    }

    public IStaticData StaticData { get; }

    public RealmTestBed Bed { get; }

    public FakeGameMode Mode { get; }

    public Qo.Sim.Realm.Realm Realm => Bed.Realm;

    /// <summary>Every command a hero of the bed was given, in order, whether or not it was cleared since.</summary>
    public List<Issued> Commands { get; } = new();

    /// <summary>A hero of alliance 1 with the given skills (by hash; names as given), a move speed and full health.</summary>
    public FakeEntity AddHero(long id, Vector3 position, float moveSpeed = 10f, long allianceId = 1, params (long Hash, string Name, EffectType Kind)[] skills)
    {
        var row = new EntityData { name = "hero_knight", collisionDiameter = 1f, castableSkillsHash = skills.Select(s => s.Hash).ToArray() };
        var hero = new FakeEntity(EntityType.Hero, row, id, ownerId: id + 1000, isBot: false)
        {
            Realm = Realm,
            AllianceId = allianceId,
            HasHealth = true,
            CurrentHealth = 100,
            MaxHealth = 100,
            LifeCycle = EntityLifeCycle.Active,
        };
        var combat = new CombatComponent(hero);
        for (int i = 0; i < skills.Length; i++)
        {
            var skill = (FakeSkill)combat.CastableSkills[i];
            skill.StaticData.name = skills[i].Name;
            skill.EffectType = skills[i].Kind;
        }
        hero.Components.Add(combat);
        hero.Components.Add(new CoreStatsComponent(hero));
        hero.Components.Add(new Mover(moveSpeed));
        hero.Components.Add(new FakeHeroComponent());
        hero.OnAddCommand = command => Commands.Add(Issued.From(command));
        Realm.AddEntity(hero, position, position, 0f);
        hero.Position = position;
        return hero;
    }

    public BotBase MakeBot(FakeEntity hero) => (BotBase)BotFactory.CreateBot(Realm, hero)!;

    public BotBase MakeBot(FakeEntity hero, string row)
    {
        var bot = new DefaultBot(Realm, StaticData.Bots[row]);
        bot.SetEntity(hero);
        return bot;
    }

    public void Dispose() => Bed.Dispose();

    /// <summary>A bot's cast (target and skill) or move (position), as the hero was given it.</summary>
    public sealed record Issued(RealmCommandType CommandType, UniqueId TargetId, HashId SkillHash, Vector3 Position)
    {
        public static Issued From(IEntityCommand command) => command switch
        {
            BotCastEntityCommand cast => new Issued(RealmCommandType.Cast, cast.TargetId, cast.SkillHash, Vector3.Zero),
            BotMoveEntityCommand move => new Issued(RealmCommandType.Move, UniqueId.Invalid, HashId.Invalid, move.TargetPosition),
            _ => throw new InvalidOperationException("A bot gives only bot casts and bot moves, not " + command.GetType().Name + "."),
        };
    }

    public sealed class Mover(float speed) : IMoveComponent
    {
        public float MoveSpeed => speed;

        public Vector3 GetCurrentDestination() => Vector3.Zero;

        public void InterruptMove()
        {
        }
    }
}
