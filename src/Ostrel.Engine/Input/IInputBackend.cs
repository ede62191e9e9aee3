namespace Ostrel.Engine.Input;

/// <summary>Where a host's device state comes from: a window's devices, or a test's script.</summary>
public interface IInputBackend
{
    /// <summary>Writes the current device state into <paramref name="raw"/>; called once per frame.</summary>
    void Poll(RawInput raw);
}
