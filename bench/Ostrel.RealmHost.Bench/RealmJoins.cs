using Ostrel.Integration.Tests.Support.RealmLoad;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// Players joining the warmed realm again, one after another, as clients that come back do: each join's tick and
/// the ticks that introduce the entities its initial message had no room for. The joins run code the steady ticks
/// do not, so the realm is warmed up again afterwards, before anything steady is measured.
/// </summary>
internal static class RealmJoins
{
    public const int Joins = 3;

    public static void Measure(RealmLoadScenario scenario, TickMeasurements measurements)
    {
        for (int i = 0; i < Joins && i < scenario.Players.Count; i++)
        {
            measurements.RecordJoin(scenario.JoinAgain(scenario.Players[i]));
        }

        RealmWarmUp.Run(scenario.Tick);
    }
}
