namespace UI.Input;

/// <summary>The part of the screen the window may draw in, in pixels: left edge, bottom edge (from the top) and size.</summary>
public readonly record struct DisplayFrame(int Left, int Bottom, int Width, int Height);
