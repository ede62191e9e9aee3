using Ostrel.Engine.Tweens;

namespace Ostrel.Engine.Animation;

/// <summary>
/// An animated value of a clip: a curve over the clip's seconds and the setter that applies it, supplied by the code
/// that builds the template. Tracks with the same <see cref="Target"/> are blended by the states' and layers' weights.
/// </summary>
public sealed record AnimationTrack(string Target, KeyframeCurve Curve, Action<float> Set);
