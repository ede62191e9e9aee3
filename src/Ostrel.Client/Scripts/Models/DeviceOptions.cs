namespace Models;

/// <summary>What the device allows; no device decides anything through it yet.</summary>
public readonly record struct DeviceOptions;
