/*
 * Registers for five realm signals in its constructor, so it sees only what is raised after it is
 * created. Signals with a payload are stored as that payload, and those without one as the name of
 * their signal type, all in one list, so a test can compare the order across signals.
 */
using Models.Implementation;
using Qo.GameDataTypes;
using Util;

namespace Ostrel.Client.Tests.Realm;

/// <summary>Observes a realm model's bus and keeps what it raised, in order.</summary>
internal sealed class RealmSignalRecorder
{
    public RealmSignalRecorder(IObservableModel bus)
    {
        bus.RegisterObserver<RealmSignalRecorder, RealmMatchTypeChangedSignal, RealmMatchType>(this, OnMatchType);
        bus.RegisterObserver<RealmSignalRecorder, RealmGameStateChangedSignal, GameStateTransition>(this, OnGameState);
        bus.RegisterObserver<RealmSignalRecorder, RealmEntitiesSpawnedSignal>(this, OnSpawned);
        bus.RegisterObserver<RealmSignalRecorder, RealmPopulatedSignal>(this, OnPopulated);
        bus.RegisterObserver<RealmSignalRecorder, GameModeInitializedSignal>(this, OnGameModeInitialized);
    }

    /// <summary>
    /// Entries have mixed types: RealmMatchType and GameStateTransition values stand beside
    /// strings.
    /// </summary>
    public List<object> Raised { get; } = new();

    private void OnMatchType(in RealmMatchType matchType) => Raised.Add(matchType);

    private void OnGameState(in GameStateTransition transition) => Raised.Add(transition);

    private void OnSpawned() => Raised.Add(nameof(RealmEntitiesSpawnedSignal));

    private void OnPopulated() => Raised.Add(nameof(RealmPopulatedSignal));

    private void OnGameModeInitialized() => Raised.Add(nameof(GameModeInitializedSignal));
}
