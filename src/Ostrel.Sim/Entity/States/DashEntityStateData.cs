using Qo.Sim.Effects;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The dash or leap effect that moves the entity. A caster keeps one and fills it for each dash it enters: the
/// state reads the effect while it is entered, and the data is emptied after, so it holds no effect between dashes.
/// </summary>
public sealed class DashEntityStateData : IEntityStateData
{
    public DashEntityStateData(IEffect dashEffect)
    {
        DashEffect = dashEffect;
    }

    public IEffect DashEffect { get; private set; }

    /// <summary>Enters the dash or leap state of the machine with the kept data (made at the first use), emptied after.</summary>
    internal static void Enter(IEntityStateMachine machine, EntityStateType dashOrLeap, ref DashEntityStateData? kept, IEffect dashEffect)
    {
        DashEntityStateData data = kept ??= new DashEntityStateData(dashEffect);
        data.DashEffect = dashEffect;
        try
        {
            machine.SetState(dashOrLeap, data, false);
        }
        finally
        {
            data.DashEffect = null!;
        }
    }
}
