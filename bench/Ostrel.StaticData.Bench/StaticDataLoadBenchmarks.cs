using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.StaticData.Bench;

/// <summary>
/// Time and allocated bytes of loading static data as the client and a realm do it: parse the document's
/// text and build a store from it; and of a rebuild, which copies the tables in use before it fills them.
/// </summary>
[MemoryDiagnoser]
public class StaticDataLoadBenchmarks
{
    private byte[] _fixture = [];
    private byte[] _fullGame = [];
    private StaticDataStore _built = new();

    [GlobalSetup]
    public void Setup()
    {
        _fixture = FullGameDocument.Fixture();
        _fullGame = FullGameDocument.Create(_fixture).Utf8;
        _built = Load(_fullGame);
    }

    [Benchmark]
    public StaticDataStore LoadFixture() => Load(_fixture);

    [Benchmark]
    public StaticDataStore LoadFullGame() => Load(_fullGame);

    [Benchmark]
    public StaticDataStore RebuildFullGame()
    {
        _built.BuildFromJSON(JsonNode.Parse(_fullGame)!);
        return _built;
    }

    private static StaticDataStore Load(byte[] utf8)
    {
        var store = new StaticDataStore();
        store.BuildFromJSON(JsonNode.Parse(utf8)!);
        return store;
    }
}
