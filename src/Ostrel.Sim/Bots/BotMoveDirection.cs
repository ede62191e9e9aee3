namespace Qo.Sim.Bots;

/// <summary>The side of a bot's last detour.</summary>
public enum BotMoveDirection
{
    Forward = 0,
    Left = 1,
    Right = 2,
}
