using System.Numerics;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// A hero of radius 0.5 at (10, 0, 10), owned by player 7, with a real combat component holding one fake skill
/// (hash 500) whose primary effect row the test shapes; its state requests are recorded with their data.
/// </summary>
internal sealed class HeroCommandBed : IDisposable
{
    public const long SkillHash = 500;
    public const long OwnerId = 7;

    public HeroCommandBed()
    {
        Bed = new RealmTestBed(staticData: Rows.Store);
        EntityData row = new() { name = "hero", type = "Hero", collisionDiameter = 1f, castableSkillsHash = [SkillHash] };
        Hero = new FakeEntity(EntityType.Hero, row, -1, OwnerId)
        {
            Realm = Bed.Realm,
            Position = new Vector3(10, 0, 10),
            LifeCycle = EntityLifeCycle.Active,
            StateMachine = States,
            HasHealth = true,
            CurrentHealth = 100,
        };
        Combat = new CombatComponent(Hero);
        Hero.Components.Add(Combat);
        Skill = (FakeSkill)Combat.CastableSkills[0];
        Skill.StaticData.name = "strike";
        Skill.StaticData.primaryEffect = "strike_effect";
        Skill.Range = 3f;
        PrimaryEffect = Rows.Effect("strike_effect");
    }

    public CombatRows Rows { get; } = new();

    public RealmTestBed Bed { get; }

    public FakeEntity Hero { get; }

    public CombatComponent Combat { get; }

    public FakeSkill Skill { get; }

    /// <summary>The row that decides the skill's targeting mode.</summary>
    public EffectData PrimaryEffect { get; }

    public RecordingStateMachine States { get; } = new();

    public FakeRealmParts Parts => Bed.Parts;

    /// <summary>A combatant in the realm at the position; owned by the hero's player when it is an ally.</summary>
    public FakeEntity AddTarget(long id, Vector3 position, bool ally = false, float radius = 0.5f)
    {
        var target = new FakeEntity(EntityType.Monster, new EntityData { name = "target" + id, collisionDiameter = radius * 2f }, id, ally ? OwnerId : 0)
        {
            Log = Bed.Log,
            HasHealth = true,
            CurrentHealth = 100,
        };
        Bed.Realm.AddEntity(target, position, position, 0f);
        target.LifeCycle = EntityLifeCycle.Active;
        return target;
    }

    public static CastCommandVO Cast(long targetId = 0, Vector3? caster = null, Vector3? aim = null, byte sequence = 0, long skill = SkillHash)
    {
        Vector3 from = caster ?? new Vector3(10, 0, 10);
        Vector3 to = aim ?? new Vector3(15, 0, 10);
        return new CastCommandVO
        {
            SequenceId = sequence,
            skill_hash_id = skill,
            target_id = targetId,
            caster_x = from.X,
            caster_z = from.Z,
            target_x = to.X,
            target_z = to.Z,
        };
    }

    public bool Execute(IEntityCommand command) => command.Execute(new SimTime(1000, 33), Hero);

    public void Dispose() => Bed.Dispose();

    /// <summary>A state machine that records what it is asked to enter, with the data, and its re-evaluations.</summary>
    public sealed class RecordingStateMachine : IEntityStateMachine
    {
        public List<(EntityStateType State, IEntityStateData? Data, bool Force)> Requests { get; } = new();

        public int Evaluations { get; private set; }

        public EntityStateType ActiveState { get; set; } = EntityStateType.Idle;

        public bool IsInCombatState => false;

        public bool IsInMovingState => false;

        public bool CanProcessHeroCommand(RealmCommandType commandType) => true;

        public void EvaluateCombatState() => Evaluations++;

        public void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry)
        {
            Requests.Add((requestedState, stateData, forceReEntry));
            ActiveState = requestedState;
        }

        public void UpdateCurrentState(SimTime simTime)
        {
        }
    }
}
