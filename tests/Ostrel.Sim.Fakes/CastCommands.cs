using Qo.Sim.Entity;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>Cast commands as a client sends them: the skill, its target and where caster and target stand now.</summary>
public static class CastCommands
{
    public static CastCommandVO At(IEntity caster, IEntity target, long skillHash, byte sequenceId = 0) => new()
    {
        SequenceId = sequenceId,
        skill_hash_id = skillHash,
        target_id = target.Id,
        caster_x = caster.Position.X,
        caster_z = caster.Position.Z,
        target_x = target.Position.X,
        target_z = target.Position.Z,
    };
}
