using Qo.Math;
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The trigger records: the state, and the progress as a whole percentage (half to even).</summary>
public sealed class TriggerEntityComponentVOBuffer : EntityComponentVOBuffer<ITriggerComponent, TriggerEntityComponentVO>
{
    protected override TriggerEntityComponentVO CreateVO(ITriggerComponent component) => new()
    {
        trigger_state = unchecked((byte)component.TriggerState),
        trigger_progress = unchecked((byte)QoMath.Round(component.TriggerProgress * 100f)),
    };
}
