using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using UI.Templates;
using UI.Views;
using UI.Widgets.Heroes;
using Util;

namespace Ostrel.Client.Bench;

/// <summary>
/// Filling a widget pool: twenty copies of the hero selection's list item (a hero panel with its labels, buttons,
/// flag widgets and button events) taken from a fresh pool, as a page does the first time it lists its heroes. The
/// list is inactive, so what is measured is the copying, not the copies' first callbacks.
/// </summary>
[MemoryDiagnoser]
public class WidgetPoolFillBenchmarks
{
    private const int Copies = 20;

    private HeadlessHost _host = null!;
    private HeroPanelWidget _template = null!;
    private string _dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _dataFolder });
        SceneObject page = HeroScreenTemplates.BuildSelection();
        _template = page.GetComponent<HeroSelectionView>()!.heroTemplate
            ?? throw new InvalidOperationException("The hero selection has no hero template.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public int FillPool()
    {
        var list = new SceneObject("list", _host);
        list.SetActive(false);
        UIPrefabPool.Pool<HeroPanelWidget> pool = UIPrefabPool.GetPool(list, _template);
        for (int i = 0; i < Copies; i++)
        {
            pool.Take();
        }

        int taken = pool.InstanceCount;
        list.Destroy();
        _host.Step();
        return taken;
    }
}
