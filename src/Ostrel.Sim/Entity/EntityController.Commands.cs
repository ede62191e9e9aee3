using Qo.Sim.Commands;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity;

/// <summary>The entity's queued commands: added, cleared and run at the start of each tick.</summary>
public partial class EntityController
{
    /// <summary>A move or stop queued behind a dash or leap cast is dropped: the cast will move the hero anyway.</summary>
    public void AddCommand(IEntityCommand command)
    {
        switch (command.CommandType)
        {
            case RealmCommandType.Move:
            case RealmCommandType.Stop:
                if (_commands is not null)
                {
                    foreach (IEntityCastCommand cast in _commands)
                    {
                        if (cast.AffectsCasterPosition(this))
                        {
                            return;
                        }
                    }
                }
                (_moveCommands ??= new List<IEntityCommand>()).Add(command);
                _mayHaveCommands = true;
                WakeUp();
                break;
            case RealmCommandType.Cast:
                // The client resends every cast; a copy of one that already ran would only take a tick's command.
                if (command is IEntityCastCommand castCommand && !castCommand.IsRepeat(this))
                {
                    (_commands ??= new List<IEntityCastCommand>()).Add(castCommand);
                    _mayHaveCommands = true;
                    WakeUp();
                }
                break;
        }
    }

    public void ClearCommands()
    {
        _commands?.Clear();
        _moveCommands?.Clear();
    }

    public void ClearMoveCommands() => _moveCommands?.Clear();

    public bool HasPendingCommands() => CastCount > 0 || MoveCount > 0;

    // Most entities never take a command, so their queues are made at the first.
    private int CastCount => _commands?.Count ?? 0;

    private int MoveCount => _moveCommands?.Count ?? 0;

    /// <summary>Runs nothing while despawning, and only while the realm lets commands run: the oldest cast, else the newest move or stop.</summary>
    public void BeginTickCommands(SimTime simTime)
    {
        if (LifeCycle == EntityLifeCycle.DeSpawning)
        {
            ClearCommands();
            return;
        }
        // Most entities never take a command: nothing to ask the realm about, nor, since the queues were last
        // seen empty and nothing was added, to look at.
        if (!_mayHaveCommands)
        {
            if (TickShortcuts.Verify)
            {
                TickShortcuts.Compare(CastCount == 0 && MoveCount == 0, "Entity: commands queued though none was added");
            }
            return;
        }
        if (CastCount == 0 && MoveCount == 0)
        {
            _mayHaveCommands = false;
            return;
        }
        if (Realm.CanProcessCommands() && !ProcessCastCommands(simTime))
        {
            ProcessMoveCommands(simTime);
        }
    }

    /// <summary>True when it ran the oldest cast; a cast the active state refuses stays queued.</summary>
    public bool ProcessCastCommands(SimTime simTime)
    {
        // Copies queued before their cast ran are dropped now, without taking this tick's command.
        List<IEntityCastCommand>? commands = _commands;
        while (commands is { Count: > 0 } && commands[0].IsRepeat(this))
        {
            commands.RemoveAt(0);
        }
        if (commands is null || commands.Count == 0)
        {
            return false;
        }
        IEntityCastCommand command = commands[0];
        if (StateMachine is null || !StateMachine.CanProcessHeroCommand(command.CommandType))
        {
            return false;
        }
        commands.RemoveAt(0);
        command.Execute(simTime, this);
        OnHeroCommand();
        return true;
    }

    /// <summary>Runs the newest move or stop if the active state lets it, and drops every queued one.</summary>
    public void ProcessMoveCommands(SimTime simTime)
    {
        List<IEntityCommand>? moves = _moveCommands;
        if (moves is null || moves.Count == 0)
        {
            return;
        }
        IEntityCommand command = moves[^1];
        try
        {
            if (StateMachine is not null && StateMachine.CanProcessHeroCommand(command.CommandType))
            {
                command.Execute(simTime, this);
                if (command.CommandType == RealmCommandType.Move)
                {
                    OnHeroCommand();
                }
            }
        }
        finally
        {
            // Also when the move fails, so a failing move is not retried every tick.
            moves.Clear();
        }
    }

    private void OnHeroCommand() => _heroComponent?.PlayerPersistentData?.OnHeroCommand();
}
