using Ostrel.TestSupport;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Player;

/// <summary>
/// A realm on fakes for the player records: a match mode in progress, a hero level table, an experience curve
/// by level, stat rows, and a global storage that records writes and answers reads from a queue.
/// </summary>
internal sealed class PlayerTestRealm : IDisposable
{
    public PlayerTestRealm(string[]? tags = null, ConstantData? constants = null)
    {
        Constants = constants ?? new ConstantData
        {
            maxHeroLevel = 30,
            xpHeroCurve = "xp_curve",
            reviveBaseTimeSec = 5f,
            afkTimeOutMinutes = 1f,
            combatSeekRange = 10f,
            lootDropRange = 2f,
        };
        var store = new FakeStaticData
        {
            Constants = Constants,
            SortedHeroLevels = HeroLevels,
            Stats = Stats,
            Effects = Effects,
            AnyCurve = (level, defaultValue) => XpCurve.TryGetValue(level, out float value) ? value : defaultValue,
        };
        StaticData = store;
        Bed = new RealmTestBed(tags, staticData: store, storage: InterfaceFake.Create<IGlobalStoragePublisher>(UnansweredCall.ReturnsDefault, Storage));
        store.Entities = Bed.Entities;
        Mode = new FakeGameMode(Bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress, Bed.Log);
        Bed.Realm.GameMode = Mode;
    }

    public RealmTestBed Bed { get; }

    public Qo.Sim.Realm.Realm Realm => Bed.Realm;

    public FakeGameMode Mode { get; }

    public ConstantData Constants { get; }

    public IStaticData StaticData { get; }

    /// <summary>The experience of each level step, by the level reached.</summary>
    public Dictionary<int, float> XpCurve { get; } = new();

    public List<HeroLevelData> HeroLevels { get; } = new();

    public Dictionary<string, StatData> Stats { get; } = new();

    public Dictionary<string, EffectData> Effects { get; } = new();

    public List<(string Scope, UniqueId Owner, UniqueId Hero, string Name, float Value)> StoredValues { get; } = new();

    /// <summary>The answers of the storage reads, in order; an empty answer when none is queued.</summary>
    public Queue<Task<float[]>> StorageAnswers { get; } = new();

    public List<string[]> StorageReads { get; } = new();

    public void Dispose() => Bed.Dispose();

    private object? Storage(MethodInfo method, object?[] args)
    {
        switch (method.Name)
        {
            case nameof(IGlobalStoragePublisher.SetHeroValue):
                StoredValues.Add(((string)args[0]!, (UniqueId)args[1]!, (UniqueId)args[2]!, (string)args[3]!, (float)args[4]!));
                return null;
            case nameof(IGlobalStoragePublisher.GetHeroValues):
                StorageReads.Add((string[])args[3]!);
                return StorageAnswers.Count > 0 ? StorageAnswers.Dequeue() : Task.FromResult(Array.Empty<float>());
            default:
                return null;
        }
    }
}
