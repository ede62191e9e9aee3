using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>
/// The raw device state a backend writes once per frame: levels (keys and buttons down, positions)
/// and what happened since the last poll (typed characters, wheel). The input system derives
/// presses, releases and touch phases from two consecutive frames.
/// </summary>
public sealed class RawInput
{
    public const int MaxTouches = 10;
    public const int MaxGamepads = 4;
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    public bool[] KeysDown { get; } = new bool[KeyCount];

    /// <summary>Characters typed since the last poll; the input system empties it after each frame.</summary>
    public List<char> TypedCharacters { get; } = new();

    public bool MousePresent { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    public bool[] MouseButtonsDown { get; } = new bool[MouseButtonCount];

    /// <summary>Wheel movement since the last poll; emptied after each frame.</summary>
    public Vector2 Wheel { get; set; }

    public (int FingerId, Vector2 Position)[] Touches { get; } = new (int, Vector2)[MaxTouches];

    public int TouchCount { get; set; }

    public bool[] GamepadConnected { get; } = new bool[MaxGamepads];

    public float[,] GamepadAxes { get; } = new float[MaxGamepads, GamepadAxisCount];

    public bool[,] GamepadButtonsDown { get; } = new bool[MaxGamepads, GamepadButtonCount];

    internal void ClearEvents()
    {
        TypedCharacters.Clear();
        Wheel = Vector2.Zero;
    }
}
