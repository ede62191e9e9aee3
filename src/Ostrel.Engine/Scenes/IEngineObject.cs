namespace Ostrel.Engine.Scenes;

/// <summary>
/// What scene objects and components share: an identity, a token that is cancelled when the engine
/// destroys the object, and the engine's test whether it has been destroyed.
/// </summary>
public interface IEngineObject
{
    int InstanceId { get; }

    /// <summary>False once the engine has destroyed the object (a reference may still be held).</summary>
    bool IsAlive { get; }

    /// <summary>Cancelled when the engine destroys the object.</summary>
    CancellationToken DestroyToken { get; }
}
