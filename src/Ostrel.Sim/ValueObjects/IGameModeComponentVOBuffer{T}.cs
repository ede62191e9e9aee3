namespace Qo.ValueObjects;

/// <summary>The records of one game-mode component kind, as the state message creators read them.</summary>
public interface IGameModeComponentVOBuffer<T> : IGameModeComponentVOBuffer
    where T : unmanaged, IGameModeComponentVO
{
    /// <summary>A new array of exactly the records, in push order.</summary>
    T[] AsArray();
}
