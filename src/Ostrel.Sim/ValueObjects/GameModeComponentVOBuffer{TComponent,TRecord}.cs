/*
 * Turns each pushed game-mode component into one unmanaged record: Push passes it through AsSource
 * to the kind's CreateVO and adds the result to the inherited buffer.
 */
using Qo.Sim.GameModes;

namespace Qo.ValueObjects;

/// <summary>A buffer of one game-mode component kind's records.</summary>
public abstract class GameModeComponentVOBuffer<TComponent, TRecord> : RecordVOBuffer<TComponent, TRecord>, IGameModeComponentVOBuffer<TRecord>
    where TComponent : class, IGameModeComponent
    where TRecord : unmanaged, IGameModeComponentVO
{
    public const int Capacity = 1;

    protected GameModeComponentVOBuffer()
        : base(Capacity)
    {
    }

    /// <summary>
    /// The values are read during this call, so later changes to the component do not reach the
    /// record.
    /// </summary>
    public void Push<T>(T gameModeComponent)
        where T : IGameModeComponent => Add(CreateVO(AsSource(gameModeComponent)));

    protected abstract TRecord CreateVO(TComponent component);
}
