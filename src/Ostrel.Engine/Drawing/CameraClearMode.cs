namespace Ostrel.Engine.Drawing;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth, to the camera's clear colour.</summary>
    Color = 0,

    /// <summary>Depth only: what is under it in the target stays.</summary>
    DepthOnly = 1,
}
