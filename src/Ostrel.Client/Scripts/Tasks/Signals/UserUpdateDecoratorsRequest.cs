namespace Tasks;

/// <summary>The payload that stores a player's profile decorations: the name of the chosen decoration of each kind.</summary>
public sealed class UserUpdateDecoratorsRequest
{
    public string? avatar;
    public string? border;
    public string? emblem;
    public string? cardFrame;
    public string? cardIcon;
    public string? nameIcon;
    public string? nameBg;
}
