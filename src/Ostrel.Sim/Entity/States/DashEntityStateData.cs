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

    // Empty, as every kept one is between dashes.
    internal DashEntityStateData()
    {
        DashEffect = null!;
    }

    public IEffect DashEffect { get; private set; }

    /// <summary>Enters the dash or leap state of the machine with the kept data (made at the first use), emptied after.</summary>
    internal static void Enter(IEntityStateMachine machine, EntityStateType dashOrLeap, ref DashEntityStateData? kept, IEffect dashEffect) =>
        (kept ??= new DashEntityStateData()).Enter(machine, dashOrLeap, dashEffect);

    /// <summary>Enters the dash or leap state of the machine with this data, filled with the effect, emptied after.</summary>
    internal void Enter(IEntityStateMachine machine, EntityStateType dashOrLeap, IEffect dashEffect)
    {
        DashEffect = dashEffect;
        try
        {
            machine.SetState(dashOrLeap, this, false);
        }
        finally
        {
            DashEffect = null!;
        }
    }
}
