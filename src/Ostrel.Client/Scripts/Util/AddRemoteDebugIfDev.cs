using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>The remote debugging server never runs in the client: its object is removed as soon as it wakes.</summary>
public sealed class AddRemoteDebugIfDev : Component
{
    public const string DestroyingLine = "Destroying RemoteDebugServer";

    protected override void OnCreated()
    {
        Owner.Destroy();
        Host?.Console.Message(DestroyingLine, this);
    }
}
