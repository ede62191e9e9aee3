/*
 * Carries one shake step's settings and its resolved position to the handlers.
 */
using System.Numerics;

namespace Vfx;

public delegate void CameraShakeDelegate(VFXTask task, bool isOwnerOnly, float strength, bool isVertical, float duration,
    int vibrato, bool fadeout, Vector3 position);
