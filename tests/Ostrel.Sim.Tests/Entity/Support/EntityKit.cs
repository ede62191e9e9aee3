using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>Rows and entities for the entity tests: real controllers in a test realm, with recording states where a test needs them.</summary>
internal static class EntityKit
{
    public static EntityData Row(EntityType type, string name = "unit", float collisionDiameter = 1f, float speed = 1f, float knockbackScale = 1f) =>
        new() { name = name, type = type.ToString(), collisionDiameter = collisionDiameter, speed = speed, knockbackScale = knockbackScale };

    /// <summary>Made, initialised and added to the realm at the position, facing angle 0.</summary>
    public static EntityController Spawn(RealmTestBed bed, EntityData row, long id, Vector3 position, long ownerId = 0, int level = 1)
    {
        EntityComponentFactory.RegisterTypes();
        var entity = new EntityController(bed.Realm, row, id, level, null);
        entity.Initialize(ownerId);
        bed.Realm.AddEntity(entity, position, position, 0f);
        return entity;
    }

    public static EntityController Spawn(RealmTestBed bed, EntityType type, long id, long ownerId = 0) =>
        Spawn(bed, Row(type), id, new Vector3(10.5f, 0f, 10.5f), ownerId);

    /// <summary>Puts a recording state into the slot and returns it.</summary>
    public static RecordingState State(IEntity entity, EntityStateType stateType, CallLog log, bool moving = false, bool combat = false, bool acceptsCommands = false)
    {
        var state = new RecordingState(entity, stateType.ToString(), log) { Moving = moving, Combat = combat, AcceptsCommands = acceptsCommands };
        EntityStateMachineBase.AddState(entity, stateType, state);
        return state;
    }

    /// <summary>The entity events the buffer received, in order.</summary>
    public static List<IEntityEvent> Events(RealmTestBed bed) =>
        bed.Pushed.Where(p => p.Method == "PushEntityEvent").Select(p => (IEntityEvent)p.Arg!).ToList();

    public static void Clear(RealmTestBed bed)
    {
        bed.Log.Clear();
        bed.Pushed.Clear();
    }
}
