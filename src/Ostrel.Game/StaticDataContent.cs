using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Qo.StaticData;
using UI.Templates;

namespace Ostrel.Game;

/// <summary>
/// The content built from the static data (the back end's popups, the world map, the realms' art scenes, the units'
/// models, the effects' recipes, the world objects' models), registered
/// again each time a different set of static data is in use: the data comes from the back end or the cache after start.
/// </summary>
public sealed class StaticDataContent
{
    public const string StepName = "Game.StaticDataContent";

    private readonly EngineHost _host;
    private string _registeredChecksum = string.Empty;

    private StaticDataContent(EngineHost host) => _host = host;

    /// <summary>Watches the bound static data at the start of every frame of the host.</summary>
    public static StaticDataContent Watch(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = new StaticDataContent(host);
        host.Loop[FramePhase.Initialization].Add(new FrameStep(StepName, content.Check));
        return content;
    }

    /// <summary>The checksum of the static data the content was last built from; empty before any.</summary>
    public string RegisteredChecksum => _registeredChecksum;

    public static void Register(EngineHost host, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(staticData);
        BackendPopupTemplates.Register(host.Content.Registry, staticData);
        WorldMapTemplates.Register(host.Content.Registry, staticData);
        RealmArtScenes.Register(host, staticData);
        UnitModels.Register(host.Content.Registry, staticData);
        EffectRecipes.Register(host.Content.Registry, staticData);
        WorldObjectModels.Register(host.Content.Registry, staticData);
    }

    private void Check()
    {
        if (ServiceLocator<IStaticData>.Resolve() is not { } staticData)
        {
            return;
        }

        string checksum = staticData.DataCRC;
        if (checksum.Length == 0 || checksum == _registeredChecksum)
        {
            return;
        }

        _registeredChecksum = checksum;
        Register(_host, staticData);
    }
}
