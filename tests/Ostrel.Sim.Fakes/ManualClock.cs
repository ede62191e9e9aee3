using Qo.Time;

namespace Ostrel.Sim.Fakes;

/// <summary>A clock that stands still until the test moves it.</summary>
public sealed class ManualClock : IClock
{
    public long ElapsedMillisecondsSinceStart { get; set; }

    public void Start()
    {
    }

    public void Advance(long ms) => ElapsedMillisecondsSinceStart += ms;
}
