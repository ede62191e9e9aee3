namespace Ostrel.Engine.Platform;

/// <summary>The headless host's clipboard: text kept in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }
}
