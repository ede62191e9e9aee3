using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Templates;

namespace Ostrel.TestSupport;

/// <summary>
/// The game's own content on a test's host: the list the game registers, once per host however often a test asks,
/// and the content built from a set of static data. A test takes what it needs out of the registered templates, so it
/// fails when the game stops registering or placing the piece it tests.
/// </summary>
internal static class ClientContentBed
{
    private static readonly ConditionalWeakTable<EngineHost, object> Registered = new();

    /// <summary>Registers the client's content on the host unless it already is; gives the host's registry.</summary>
    public static ContentRegistry Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!Registered.TryGetValue(host, out _))
        {
            ClientContent.Register(host);
            Registered.Add(host, new object());
        }

        return host.Content.Registry;
    }

    /// <summary>The client's content and the content built from the static data, as the game has them once data is in use.</summary>
    public static ContentRegistry RegisterWithStaticData(EngineHost host, IStaticData staticData)
    {
        ContentRegistry registry = Register(host);
        ClientContent.RegisterStaticData(host, staticData);
        return registry;
    }

    /// <summary>The static data the game ships with.</summary>
    public static StaticData ShippedStaticData()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        return data;
    }

    /// <summary>A fresh copy of the template the game registers under the key.</summary>
    public static SceneObject Template(EngineHost host, string key)
    {
        ContentRegistry registry = Register(host);
        if (!registry.TryBuild(key, typeof(SceneObject), out object? built) || built is not SceneObject template)
        {
            throw new InvalidOperationException($"The game registers no template under \"{key}\".");
        }

        return template;
    }

    /// <summary>The first component of the type that the registered template of the key places, in a fresh copy of it.</summary>
    public static T Piece<T>(EngineHost host, string key) where T : Component =>
        Template(host, key).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The template \"{key}\" the game registers places no {typeof(T).Name}.");
}
