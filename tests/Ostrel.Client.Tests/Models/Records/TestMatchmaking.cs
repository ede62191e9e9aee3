using Models;
using Qo.DataTypes;
using Util;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>The selected hero and the queue flag, with every write of the selection kept.</summary>
internal sealed class TestMatchmaking : IMatchmaking
{
    public List<UniqueId> Writes { get; } = new();

    public UniqueId SelectedHeroId { get; set; } = UniqueId.Invalid;

    public bool InQueue { get; set; }

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    /// <summary>The match whose lobby holds the user, or none.</summary>
    public string? QueuedMatch { get; set; }

    public bool IsInAnyQueue() => InQueue;

    public bool IsInQueue(string? matchName) => InQueue && matchName is not null && matchName == QueuedMatch;

    public void SetSelectedHeroId(UniqueId heroId)
    {
        SelectedHeroId = heroId;
        Writes.Add(heroId);
    }
}
