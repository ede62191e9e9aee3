using Qo.Sim.Entity;

namespace Qo.Sim.Commands;

/// <summary>A queued cast of a hero.</summary>
public interface IEntityCastCommand : IEntityCommand
{
    /// <summary>The command's skill is a dash or a leap of the entity: moves queued after it must not run.</summary>
    bool AffectsCasterPosition(IEntity entity);

    /// <summary>A resent copy of a cast that already ran: dropped without taking the hero's command of a tick.</summary>
    bool IsRepeat(IEntity entity);
}
