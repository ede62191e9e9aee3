/*
 * Runs a caller's delegate on one entity, spawner, group or other argument and turns an exception
 * from it into log entries, so control returns to the caller normally. Nothing is rolled back:
 * whatever the delegate changed before it threw stays changed. The guards keep no state of their
 * own, and their failure paths all end in LogException. The effect passes catch exceptions
 * themselves, because they must also interrupt or drop the failing effect, and use only
 * LogEffectException from here.
 */
using System.Globalization;
using System.Numerics;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Logging;
using Qo.Sim.Spawner;

namespace Qo.Sim.Realm;

// One guard per kind of object: one failing object is logged and the frame goes on.
public sealed partial class Realm
{
    // The calls are static lambdas and their state travels as the argument, so a guarded call allocates nothing;
    // the failure's text is formed only when one fails.
    private static void GuardEntity<TArg>(IEntity entity, string operation, TArg arg, Action<IEntity, TArg> call)
    {
        try
        {
            call(entity, arg);
        }
        catch (Exception exception)
        {
            LogEntityException(entity, operation, exception);
        }
    }

    private static void GuardSpawner<TArg>(ISpawnerInstance spawner, string operation, TArg arg, Action<ISpawnerInstance, TArg> call)
    {
        try
        {
            call(spawner, arg);
        }
        catch (Exception exception)
        {
            LogSpawnerException(spawner, operation, exception);
        }
    }

    /// <summary>False when the call failed (and was logged).</summary>
    private static bool GuardGroup<TArg>(IEntityGroup group, string operation, TArg arg, Action<IEntityGroup, TArg> call)
    {
        // Unlike the entity and spawner guards, this one reports the outcome, so the caller can
        // treat a failed group differently.
        try
        {
            call(group, arg);
            return true;
        }
        catch (Exception exception)
        {
            LogException(string.Format(CultureInfo.InvariantCulture, "EntityGroup {0}.{1}() encountered exception:", group.Id, operation), exception);
            return false;
        }
    }

    /// <summary>
    /// The message is formed before the call even when nothing fails, so this overload suits
    /// constant text; text that depends on the argument belongs in the overload taking a function.
    /// </summary>
    private static void Guard<TArg>(string failureMessage, TArg arg, Action<TArg> call)
    {
        try
        {
            call(arg);
        }
        catch (Exception exception)
        {
            LogException(failureMessage, exception);
        }
    }

    private static void Guard<TArg>(Func<TArg, string> failureMessage, TArg arg, Action<TArg> call)
    {
        try
        {
            call(arg);
        }
        catch (Exception exception)
        {
            // Built from the argument as the failed call left it, so the text can show state
            // changed before the throw.
            LogException(failureMessage(arg), exception);
        }
    }

    private static void LogException(string message, Exception exception)
    {
        // The message goes first because the callers' texts here end in a colon that introduces
        // the exception.
        RealmLog.Error(message);
        RealmLog.Exception(exception);
    }

    private static void LogEntityException(IEntity entity, string operation, Exception exception)
    {
        // Count stands for an entity without a state machine, and health 0 may mean no health
        // component rather than a dead entity.
        EntityStateType state = entity.StateMachine?.ActiveState ?? EntityStateType.Count;
        float health = entity.GetComponent<IHealthComponent>()?.CurrentHealth ?? 0;
        LogException(string.Format(
            CultureInfo.InvariantCulture,
            "{0}.{1}() in state '{2}', Health: {3} encountered exception:",
            EntityLog.GenerateLogMessagePrepend(entity),
            operation,
            state,
            health), exception);
    }

    private static void LogSpawnerException(ISpawnerInstance spawner, string operation, Exception exception)
    {
        Vector3 position = spawner.Position;
        LogException(string.Format(
            CultureInfo.InvariantCulture,
            "spawner.{0}() at {1}, {2} encountered exception:",
            operation,
            position.X,
            position.Z), exception);
    }

    /// <summary>
    /// The prefix tells the passes apart: "NEW " marks a failure while a pending effect was being
    /// cast or given its first update, and "" one in an already active effect. A missing row or
    /// caster leaves its place in the text empty.
    /// </summary>
    private static void LogEffectException(IEffect effect, string prefix, string operation, Exception exception)
    {
        IEntity? caster = effect.Caster;
        LogException(string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}-{2}.{3}() from caster '{4}' encountered exception:",
            prefix,
            effect.Id,
            effect.StaticData?.name,
            operation,
            caster is null ? "" : EntityLog.GenerateLogMessagePrepend(caster)), exception);
    }
}
