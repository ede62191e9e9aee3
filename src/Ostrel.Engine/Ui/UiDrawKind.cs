namespace Ostrel.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A textured (or plain) quad of four corners.</summary>
    Quad = 0,

    /// <summary>One glyph of a font at a baseline point.</summary>
    Glyph = 1,

    /// <summary>From here on, drawing is clipped to a screen rectangle.</summary>
    Scissor = 2,

    /// <summary>From here on, drawing is not clipped.</summary>
    NoScissor = 3,
}
