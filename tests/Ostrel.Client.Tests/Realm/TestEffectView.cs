using Qo.DataTypes;
using Realm.Effects;

namespace Ostrel.Client.Tests.Realm;

/// <summary>An effect view that a test finishes by hand.</summary>
internal sealed class TestEffectView(long id) : IEffectView
{
    public UniqueId Id { get; } = id;

    public bool IsFinished { get; set; }

    public int Interrupts { get; private set; }

    public void Interrupt() => Interrupts++;
}
