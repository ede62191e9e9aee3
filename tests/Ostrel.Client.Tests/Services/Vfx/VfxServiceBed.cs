using KyrVfx.V3;
using Models.Implementation;
using Ostrel.Client.Tests.Vfx;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Services.Implementation;
using VO;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>
/// A headless host with the real content loader (recorded), a recording sound service and the VFX service over
/// them, timed by a device clock the test moves; recipes are registered in the host's content by name.
/// </summary>
internal sealed class VfxServiceBed : IDisposable
{
    private readonly TestHost _test = new();
    private readonly Dictionary<string, int> _builds = new(StringComparer.Ordinal);

    public VfxServiceBed()
    {
        Logs = new LogCapture();
        Host.Console.LineWritten += (text, _, type) => Lines.Add((text, type));
        Loader = new RecordingContentLoader(new ContentLoaderService(new GameConfigModel(), Host));
        Service = new VFXService(Loader, Sfx, Host, () => DeviceClock);
        Realm = new ClientRealmModel(new RealmInfoVO { name = "realm_test", realmData = new Qo.StaticData.RealmData() });
    }

    public HeadlessHost Host => _test.Host;

    public LogCapture Logs { get; }

    public List<(string Text, ConsoleLineType Type)> Lines { get; } = new();

    public RecordingContentLoader Loader { get; }

    public RecordingSfx Sfx { get; } = new();

    public VFXService Service { get; }

    public ClientRealmModel Realm { get; }

    /// <summary>Seconds of the device's clock; only the test moves it.</summary>
    public double DeviceClock { get; set; }

    public static AudioInstruction Sound(string name) => new() { audioEventName = name };

    /// <summary>Registers the recipe under its content address; every load of it counts a build.</summary>
    public VFXRecipe Recipe(string name, params VFXInstruction?[] core)
    {
        VFXRecipe recipe = VfxRig.Recipe(core: core, name: name);
        _builds[name] = 0;
        Host.Content.Registry.Register(VFXService.RecipeAddress(name), _ =>
        {
            _builds[name]++;
            return recipe;
        });
        return recipe;
    }

    public int Builds(string name) => _builds.GetValueOrDefault(name);

    public int Warnings(string text) => Lines.Count(l => l.Type == ConsoleLineType.Warning && l.Text == text);

    public VfxTestView View(string name = "model", long ownerId = 0) => new(Realm, new SceneObject(name, Host), ownerId);

    public void Frame(int frames = 1) => Host.Step(frames);

    public void Run(Task task) => Poll.Until(() => task.IsCompleted, () => Host.Step(), "the task ends");

    public void Dispose()
    {
        Service.Dispose();
        Logs.Dispose();
        _test.Dispose();
    }
}
