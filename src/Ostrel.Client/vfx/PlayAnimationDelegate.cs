using Ostrel.Engine.Scenes;

namespace Vfx;

/// <summary>Plays an animation on a model; gives the animation's length in seconds.</summary>
public delegate float PlayAnimationDelegate(VFXTask task, SceneObject model, string animationName, float speed, float time);
