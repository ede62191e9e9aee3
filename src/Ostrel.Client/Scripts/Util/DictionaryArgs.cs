namespace Util;

/// <summary>A key and a value of any JSON kind (text, number, boolean), as argument lists carry them.</summary>
public struct DictionaryArgs
{
    public string? key;
    public object? value;
}
