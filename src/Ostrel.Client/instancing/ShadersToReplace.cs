namespace Instancing;

/// <summary>One shader swap: materials whose shader name contains the first get the second.</summary>
public sealed record ShadersToReplace(string shaderToReplace, string shaderReplacement, bool invert = false);
