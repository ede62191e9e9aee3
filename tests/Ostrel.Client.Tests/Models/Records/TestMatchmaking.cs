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

    public bool IsInAnyQueue() => InQueue;

    public void SetSelectedHeroId(UniqueId heroId)
    {
        SelectedHeroId = heroId;
        Writes.Add(heroId);
    }
}
