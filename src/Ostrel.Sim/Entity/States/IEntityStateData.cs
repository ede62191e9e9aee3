namespace Qo.Sim.Entity.States;

/// <summary>The arguments a state takes when it is entered; each state that takes any defines its own class.</summary>
public interface IEntityStateData
{
}
