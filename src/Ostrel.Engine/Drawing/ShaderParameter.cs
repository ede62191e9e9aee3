namespace Ostrel.Engine.Drawing;

/// <summary>A parameter a shader declares, with the value a new material of it starts with.</summary>
public sealed record ShaderParameter(string Name, MaterialValue DefaultValue);
