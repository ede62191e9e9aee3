namespace Models;

/// <summary>Whether any region answers fast enough to play.</summary>
public enum PingResult
{
    Success = 0,
    NoPings = 1,
    PingsTooHigh = 2,
}
