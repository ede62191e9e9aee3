
namespace Qo.Sim.Entity.States;

/// <summary>What a peon gathers when it enters its gather state: the resource patch and the index into its gather arrays.</summary>
public sealed class PeonGatherEntityStateData : IEntityStateData
{
    public IEntity? ResourcePatch { get; set; }

    public int GatherIndex { get; set; }
}
