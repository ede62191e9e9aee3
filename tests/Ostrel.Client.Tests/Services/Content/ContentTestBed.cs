using Models.Implementation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Content;

/// <summary>A headless host whose registry the test fills, the loader over it, and the log lines it wrote.</summary>
internal sealed class ContentTestBed : IDisposable
{
    private readonly TestHost _test = new();

    public ContentTestBed()
    {
        Logs = new LogCapture();
        Loader = new ContentLoaderService(Config, _test.Host);
    }

    public Ostrel.Engine.Hosting.HeadlessHost Host => _test.Host;

    public ContentRegistry Registry => Host.Content.Registry;

    public GameConfigModel Config { get; } = new();

    public ContentLoaderService Loader { get; }

    public LogCapture Logs { get; }

    /// <summary>Registers a template under the key; every load of it gives this same template.</summary>
    public SceneObject Template(string key, string? name = null)
    {
        SceneObject template = SceneObject.CreateTemplate(name ?? key);
        Registry.Register(key, _ => template);
        return template;
    }

    /// <summary>Steps frames until the task ends; work on the loopback gets real time between the frames.</summary>
    public T Run<T>(Task<T> task)
    {
        Settle(task);
        return Completed.Result(task);
    }

    public void Run(Task task)
    {
        Settle(task);
        Completed.Success(task);
    }

    public void Settle(Task task) => Poll.Until(() => task.IsCompleted, () => Host.Step(), "the content task ends");

    public IEnumerable<string> Lines(QoLogLevel level, QoLogChannel channel = QoLogChannel.Content) =>
        Logs.Logger.Messages(level, channel);

    /// <summary>The live root objects of the active scene with that name.</summary>
    public List<SceneObject> Roots(string name)
    {
        var roots = new List<SceneObject>();
        Host.Scenes.ActiveScene.GetRootObjects(roots);
        return roots.Where(o => o.Name == name && o.IsAlive).ToList();
    }

    public void Dispose()
    {
        Logs.Dispose();
        _test.Dispose();
    }
}
