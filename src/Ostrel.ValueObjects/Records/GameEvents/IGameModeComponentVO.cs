namespace Qo.ValueObjects;

/// <summary>Marks the records of game-mode components.</summary>
public interface IGameModeComponentVO
{
}
