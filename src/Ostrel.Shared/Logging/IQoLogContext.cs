namespace Qo.Logging;

/// <summary>An optional object passed along with a message to give a logger more to show.</summary>
public interface IQoLogContext
{
}
