using System.Collections.Concurrent;
using Services;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support;

/// <summary>
/// Stands in for the client's realm message processor: reads each message's body as the processor would and keeps
/// what it got, with the stream position the link handed over and the thread it ran on.
/// </summary>
internal sealed class RecordingRealmProcessor : IRealmMessageProcessor
{
    private readonly ConcurrentQueue<Received> _received = new();

    public IReadOnlyList<Received> Messages => [.. _received];

    public bool HasReceived(RealmVOType type) => _received.Any(m => m.Type == type);

    /// <summary>The hero the newest full or delta player message names; 0 without one.</summary>
    public long NamedHeroId => Messages.Select(m => m.Body).LastOrDefault(b => b is CurrentVersionPlayerVOBase) switch
    {
        CurrentVersionPlayerFullRealmVO full => full.PlayerFullVO.hero_id,
        CurrentVersionPlayerDeltaVO delta => delta.PlayerDeltaVO.hero_id,
        _ => 0,
    };

    public void ProcessUpdate(IRealmVO? realmVO, ValueObjectStream stream)
    {
        int position = stream.Position;
        RealmVOType type = realmVO is null ? RealmVOType.NotSet : RealmHeaderVOUtils.GetVOType(realmVO.RealmVOHeader);
        realmVO?.ReadFromStream(stream);
        _received.Enqueue(new Received(type, realmVO, position, stream.Remaining, Environment.CurrentManagedThreadId));
    }

    /// <param name="HeaderBytes">Where the stream stood when the processor got it: the length of the headers.</param>
    /// <param name="Unread">What the body left unread.</param>
    public sealed record Received(RealmVOType Type, IRealmVO? Body, int HeaderBytes, int Unread, int ThreadId);
}
