namespace Qo.Sim.EntityGroup;

/// <summary>A group of entities of one realm that share what they know about their enemies.</summary>
public interface IEntityGroup
{
}
