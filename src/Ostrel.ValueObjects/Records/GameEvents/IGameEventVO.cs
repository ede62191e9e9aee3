namespace Qo.ValueObjects;

/// <summary>Marks the game-mode event records.</summary>
public interface IGameEventVO
{
}
