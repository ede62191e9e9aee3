using System.Text.Json.Nodes;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Realm.Entities;

/// <summary>A bound component database over the shared static data, with a host stepped a chosen time per frame.</summary>
internal sealed class FastComponentFixture : IDisposable
{
    private readonly ServiceContext _services = new();
    private readonly TestHost _test = new();

    public FastComponentFixture()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        ServiceLocator<IStaticData>.Bind(_services, data);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, Db);
    }

    public EntitiesComponentDB Db { get; } = new();

    public HeadlessHost Host => _test.Host;

    /// <summary>One frame of that length, then the database's per-frame update.</summary>
    public void Frame(double seconds)
    {
        Host.StepBy(seconds);
        Db.Update();
    }

    public void Dispose()
    {
        _services.Unbind();
        Db.Dispose();
        _test.Dispose();
    }
}
