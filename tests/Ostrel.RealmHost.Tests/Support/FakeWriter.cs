using Qo.DataTypes;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Support;

internal sealed class FakeWriter : IValueObjectWriter
{
    private readonly List<string> _order;

    public FakeWriter(List<string> order, int majorVersion)
    {
        _order = order;
        MajorVOVersion = majorVersion;
    }

    public int MajorVOVersion { get; }

    public List<UniqueId> Subscribed { get; } = [];

    public Action OnPublishShutdown { get; set; } = () => { };

    public void SubscribePlayer(UniqueId ownerId) => Subscribed.Add(ownerId);

    public void UnSubscribePlayer(UniqueId ownerId) => Subscribed.RemoveAll(id => id == ownerId);

    public void PublishInitialVO() => _order.Add("writer.PublishInitialVO");

    public void PublishPlayerVOs() => _order.Add("writer.PublishPlayerVOs");

    public void PublishShutdownVO()
    {
        _order.Add("writer.PublishShutdownVO");
        OnPublishShutdown();
    }

    public void CleanBuffers() => _order.Add("writer.CleanBuffers");
}
