using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>Removes a development-only object, with its children, on its first frame.</summary>
public sealed class DisableIfProduction : Component
{
    protected override void OnStart() => Owner.Destroy();
}
