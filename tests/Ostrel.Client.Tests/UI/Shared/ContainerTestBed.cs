using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using UI;
using UI.StateMachine;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// The state machine's test bed with the container, background and overlay templates registered, the machine, a
/// gated content loader, the small static-data world and an inventory bound, and helpers that make contents.
/// </summary>
internal sealed class ContainerTestBed : IDisposable
{
    private readonly ServiceContext _services = new();

    public ContainerTestBed()
    {
        Bed = new UIStateMachineTestBed(withInput: false);
        Loader = new GatedContentLoader(Bed.Loader);
        var data = new StaticDataStore();
        data.BuildFromJSON(RecordWorld.Document("{}"));
        ServiceLocator<IStaticData>.Bind(_services, data);
        ServiceLocator<IUIStateMachine>.Bind(_services, Bed.Machine);
        ServiceLocator<IContentLoaderService>.Bind(_services, Loader);
        Inventory = new InventoryModel();
        ServiceLocator<IInventory>.Bind(_services, Inventory);
        ClientContentBed.Register(Bed.Host);
    }

    public UIStateMachineTestBed Bed { get; }

    public GatedContentLoader Loader { get; }

    public InventoryModel Inventory { get; }

    public UIStateMachine Machine => Bed.Machine;

    public Ostrel.Engine.Hosting.HeadlessHost Host => Bed.Host;

    /// <summary>Registers a content template under the key: a rectangle of the given size carrying the view.</summary>
    public void Content<T>(string key, Action<T>? set = null, float height = 100)
        where T : TitledContent, new()
    {
        Bed.Template(key, template =>
        {
            UiRect.Of(template).SizeDelta = new System.Numerics.Vector2(200, height);
            var view = new T { TitleText = key };
            set?.Invoke(view);
            template.AddComponent(view);
        }, canvas: false);
    }

    /// <summary>The opened object of the slot's container (named after its key under the context view).</summary>
    public T Opened<T>(string key) where T : class =>
        Bed.ContextView.Transform.FindChild(key)!.Owner.GetComponent<T>()!;

    public void Dispose()
    {
        _services.Unbind();
        Bed.Dispose();
    }
}
