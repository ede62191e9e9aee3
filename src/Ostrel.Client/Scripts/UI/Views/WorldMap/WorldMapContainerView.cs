using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Tasks.UI;
using UI.StateMachine;
using Util;

namespace UI.Views.WorldMap;

/// <summary>The world map's page container: it opens the map page into itself.</summary>
public sealed class WorldMapContainerView : Component
{
    /// <summary>The map page: the constant's key, or "PageContent_WorldMap" when the constant is empty.</summary>
    public static string MapContentKey(IStaticData? staticData) =>
        staticData?.Constants?.worldMapPrefab is { Length: > 0 } key ? key : UIViewKeys.PageContentWorldMap;

    protected override void OnStart() =>
        ServiceLocator<IUIStateMachine>.Resolve()?.TryOpenContent(UISlot.Main, MapContentKey(ServiceLocator<IStaticData>.Resolve()));
}
