using Ostrel.Engine.Drawing;

namespace Util;

/// <summary>One draw of the chosen layers into a camera's depth texture.</summary>
public sealed record DepthDrawRequest(Camera Camera, DepthFilteringSettings Filtering, IReadOnlyList<string> ShaderTags, string Target);
