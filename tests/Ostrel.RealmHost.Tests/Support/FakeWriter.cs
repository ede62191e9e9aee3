/*
 * Takes the place of the value object writer and publishes nothing. Publishing and cleaning add
 * labels to an order list shared with the other fakes, while subscriptions, creators and profilers
 * are kept in lists for a test to inspect.
 */
using Qo.DataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Realm;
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

    public List<IValueObjectCreator> Creators { get; } = [];

    public void AddCreator(IValueObjectCreator creator) => Creators.Add(creator);

    /// <summary>
    /// Duplicates are kept, so a repeated subscription is visible as two entries; unsubscribing
    /// once removes both.
    /// </summary>
    public void SubscribePlayer(UniqueId ownerId) => Subscribed.Add(ownerId);

    public void UnSubscribePlayer(UniqueId ownerId) => Subscribed.RemoveAll(id => id == ownerId);

    /// <summary>
    /// Publishing does not empty Subscribed, so this stays true until the players unsubscribe.
    /// </summary>
    public bool HasPendingPlayers => Subscribed.Count > 0;

    public List<ITickProfiler?> Profilers { get; } = [];

    public void PublishInitialVO(ITickProfiler? profiler)
    {
        _order.Add("writer.PublishInitialVO");
        Profilers.Add(profiler);
    }

    public void PublishPlayerVOs(ITickProfiler? profiler)
    {
        _order.Add("writer.PublishPlayerVOs");
        Profilers.Add(profiler);
    }

    public void PublishShutdownVO()
    {
        _order.Add("writer.PublishShutdownVO");
        // Runs after the label is added, so a hook that throws still leaves the attempt in the
        // order.
        OnPublishShutdown();
    }

    public void CleanBuffers() => _order.Add("writer.CleanBuffers");
}
