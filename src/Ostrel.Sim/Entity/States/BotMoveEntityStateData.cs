using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>The point a bot walks its hero to.</summary>
public sealed class BotMoveEntityStateData : IEntityStateData
{
    public BotMoveEntityStateData(Vector3 targetPosition)
    {
        TargetPosition = targetPosition;
    }

    public Vector3 TargetPosition { get; }
}
