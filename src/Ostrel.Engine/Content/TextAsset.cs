namespace Ostrel.Engine.Content;

/// <summary>A UTF-8 text of the content.</summary>
public sealed record TextAsset(string Name, string Text)
{
    public override string ToString() => Name;
}
