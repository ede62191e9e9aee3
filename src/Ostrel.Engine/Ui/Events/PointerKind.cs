namespace Ostrel.Engine.Ui.Events;

/// <summary>What moves a pointer; the desktop reports <see cref="MouseOrPen"/> and <see cref="Touch"/>.</summary>
public enum PointerKind
{
    None = 0,
    MouseOrPen = 1,
    Touch = 2,
    Tracked = 3,
}
