using Ostrel.Engine.Scenes;
using Util;

namespace UI.Widgets.Generic;

/// <summary>Keeps its object only on one platform variant of the interface; decided once, before its first frame.</summary>
public sealed class PlatformConditionWidget : Component
{
    public PlatformToUse platform;

    protected override void OnStart() => Owner.SetActive(platform == OstrelPlatformManager.Instance.ActivePlatform);
}
