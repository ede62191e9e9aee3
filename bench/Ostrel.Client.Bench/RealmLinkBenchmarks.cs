using BenchmarkDotNet.Attributes;
using Models.Implementation;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Bench;

/// <summary>
/// The realm link's own cost per command and per message, without the wire. Sending: a cast serialised into the
/// shared buffer, copied into a pooled array and queued, then the array returned as the send pass returns it.
/// Receiving: a 2 KB delta message copied into a pooled array as the transport's thread does, then one dispatch
/// pass: decode the headers, hand the message to the processor, return the array. The target is no allocation
/// beyond the pool rent; decoding makes the message's value object, which the processor then fills.
/// </summary>
[MemoryDiagnoser]
public class RealmLinkBenchmarks
{
    private const int DeltaMessageBytes = 2048;

    private readonly CastCommandVO _cast = new() { SequenceId = 3, skill_hash_id = 123456789, target_id = 42, caster_x = 1, caster_z = 2, target_x = 3, target_z = 4 };
    private readonly byte[] _deltaMessage = new byte[DeltaMessageBytes];
    private readonly HeaderOnlyProcessor _processor = new();
    private RealmSocketService _sender = null!;
    private YRAUDPSocket _sendSocket = null!;
    private YRAUDPSocket _receiveSocket = null!;

    [GlobalSetup]
    public void Setup()
    {
        var realmInfos = new RealmInfosModel(_ => throw new NotSupportedException());
        realmInfos.SetActiveRealm(new RealmInfoVO { name = "bench", options = new RealmInfoOptions { realmUrl = "127.0.0.1:9" } });
        // Without an engine host the socket opens no transport, so the commands stay in its queue for Close.
        _sender = new RealmSocketService(realmInfos, new VRDispatcher(), null);
        _sender.Connect("bench-key", null);
        _sendSocket = _sender.Socket!;

        var receiver = new RealmSocketService(realmInfos, new VRDispatcher(), null);
        receiver.SetMessageProcessor(_processor);
        _receiveSocket = new YRAUDPSocket("127.0.0.1", 9);
        _receiveSocket.OnThreadedBinaryMessage += receiver.OnThreadedBinaryMessage;
        new ValueObjectStream(_deltaMessage).Write(new RealmVOHeader(123_456, RealmVOType.PlayerDeltaVO));
    }

    [Benchmark]
    public void SendCast()
    {
        _sender.SendBinaryCommand(_cast);
        _sendSocket.Close();
    }

    [Benchmark]
    public int ReceiveDelta()
    {
        _receiveSocket.EnqueueReceived(_deltaMessage);
        _receiveSocket.DispatchPass();
        return _processor.Count;
    }

    private sealed class HeaderOnlyProcessor : IRealmMessageProcessor
    {
        public int Count { get; private set; }

        public void ProcessUpdate(IRealmVO? realmVO, ValueObjectStream stream) => Count++;
    }
}
