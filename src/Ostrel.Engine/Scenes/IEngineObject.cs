namespace Ostrel.Engine.Scenes;

/// <summary>What scene objects and components share: an identity and the engine's test whether it has been destroyed.</summary>
public interface IEngineObject
{
    int InstanceId { get; }

    /// <summary>False once the engine has destroyed the object (a reference may still be held).</summary>
    bool IsAlive { get; }
}
