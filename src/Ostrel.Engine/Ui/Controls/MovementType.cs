namespace Ostrel.Engine.Ui.Controls;

public enum MovementType
{
    Unrestricted = 0,

    /// <summary>The content may move past its ends and springs back.</summary>
    Elastic = 1,

    /// <summary>The content stops at its ends.</summary>
    Clamped = 2,
}
