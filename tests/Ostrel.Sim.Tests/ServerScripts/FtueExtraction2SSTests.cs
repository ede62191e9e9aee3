/*
 * Runs the FtueExtraction2SS script for one player with one hero and checks the toasts and the
 * match end it sends. Start does the shared set-up but leaves CurrentHeroEntity unset. Tests set
 * it themselves and then tick once, so that the script has an entry for the player before
 * OnHeroLevelUp or OnLootPickup is called. Time moves only through bed.Tick, so hints and delays
 * are counted in ticks, mostly of 1000 ms.
 */
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.ServerScripts.Scripts;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.ServerScripts;

[Collection(GlobalStateCollection.Name)]
public sealed class FtueExtraction2SSTests
{
    /// <summary>
    /// These four values must equal the hashes in Data, because Toasts returns the hashes found in
    /// the events.
    /// </summary>
    private const long KillMonsters = 9101;
    private const long Portal = 9102;
    private const long LevelUp = 9103;
    private const long Loot = 9104;

    private static readonly IStaticData Data = GameModeTestData.Build("""
        {"toast_id": [
          {"name": "toast_id_match_won", "hash": 8002},
          {"name": "toast_id_ftue_extraction2_kill_monsters", "hash": 9101},
          {"name": "toast_id_ftue_extraction2_portal", "hash": 9102},
          {"name": "toast_id_ftue_extraction2_level_up", "hash": 9103},
          {"name": "toast_id_ftue_extraction2_loot", "hash": 9104}]}
        """);

    /// <summary>
    /// The caller has to dispose the returned bed. The player is already subscribed when the script
    /// starts.
    /// </summary>
    private static (ScriptTestBed Bed, FtueExtraction2SS Script, FakeEntity Hero) Start()
    {
        var bed = new ScriptTestBed(Data);
        var mode = bed.Modes.Start(GameModeTestData.Match("Extraction"), GameModeTestData.Spawn(100, 10));
        var hero = bed.Modes.AddHero(100, 10, mode.GetHeroAlliance(100)!.AllianceId.ID);
        bed.Modes.Players.Add(10, "p10", mode.GetHeroAlliance(100)!.AllianceId);
        bed.Server.Subscribed.Add(10);
        bed.Scripts.StartScript(FtueExtraction2SS.Name);
        return (bed, (FtueExtraction2SS)bed.Scripts.RunningScripts[0], hero);
    }

    private static List<long> Toasts(ScriptTestBed bed) => bed.Modes.PlayerEvents().Select(p => (long)p.Event.toast_vo.toast_hash).ToList();

    [Fact]
    public void A_subscribed_player_gets_an_entry_once_it_has_a_hero_and_then_the_hints_alternate_every_16_s()
    {
        var (bed, script, hero) = Start();
        using var _ = bed;
        // Subscribed but without a hero, the player gets no entry even after a tick.
        bed.Tick(1000);
        Assert.Empty(script.PlayerData);

        bed.Modes.Players.GetPlayerData(10)!.CurrentHeroEntity = hero;
        for (int i = 0; i < 40; i++)
        {
            // 40 s hold three hints, sent about 0, 16 and 32 s after the first; a fourth would
            // need 48 s.
            bed.Tick(1000);
        }

        Assert.Equal([KillMonsters, Portal, KillMonsters], Toasts(bed));
    }

    [Fact]
    public void After_the_first_level_up_no_hint_follows_and_3_s_after_the_second_the_hero_wins_and_leaves_once()
    {
        var (bed, script, hero) = Start();
        using var _ = bed;
        bed.Modes.Players.GetPlayerData(10)!.CurrentHeroEntity = hero;
        bed.Tick(1000);
        script.OnHeroLevelUp(hero);
        for (int i = 0; i < 20; i++)
        {
            // 20 s is longer than the 16 s between hints, so a hint that was still running would
            // show up in the list.
            bed.Tick(1000);
        }
        Assert.Equal([KillMonsters, LevelUp], Toasts(bed));

        script.OnHeroLevelUp(hero);
        bed.Tick(1000);
        bed.Tick(1000);
        // Exactly 3000 ms have passed and nothing is sent yet; the single millisecond that follows
        // takes the time past the delay.
        bed.Tick(1000);
        Assert.Empty(bed.Modes.HeroMatchEnds());
        bed.Tick(1);

        var info = Assert.Single(bed.Modes.HeroMatchEnds()).HeroInfo;
        Assert.Equal((GameStatusCode.Won, 1, 1), (info.GameStatusCode, info.Score, info.Rank));
        Assert.Equal(EntityStateType.DeSpawn, hero.ActiveState);
        using var log = new LogCapture();
        // Set back to Idle so that a second despawn would be noticed. The ten ticks then cover the
        // 3 s delay several times over.
        hero.ActiveState = EntityStateType.Idle;
        for (int i = 0; i < 10; i++)
        {
            bed.Tick(1000);
        }
        Assert.Single(bed.Modes.HeroMatchEnds());
        Assert.Equal(EntityStateType.Idle, hero.ActiveState);
        Assert.Empty(log.Logger.Messages(Qo.Logging.QoLogLevel.Warn));
    }

    private sealed class Drop(LootItem item) : ILootDropComponent
    {
        public LootItem? LootItem => item;
    }

    private static FakeEntity LootEntity(long id, CurrencyType type)
    {
        // The id also goes into the currency's name, so the two resource drops below are different
        // currencies, c901 and c902, and still give one toast.
        var entity = new FakeEntity(EntityType.LootDrop, "loot", id);
        entity.Components.Add(new Drop(new LootItem(new CurrencyData { name = "c" + id, subtype = type }, null, "drop", 10f, RarityType.Common, 1)));
        return entity;
    }

    [Fact]
    public void The_loot_toast_goes_out_once_per_player_and_never_for_consumables()
    {
        var (bed, script, hero) = Start();
        using var _ = bed;
        bed.Modes.Players.GetPlayerData(10)!.CurrentHeroEntity = hero;
        bed.Tick(1000);
        // Removes the hint sent by the tick above, leaving only loot toasts to be counted.
        bed.Modes.ClearRecords();

        // The consumable comes first, which also shows that it does not use up the player's one
        // loot toast.
        script.OnLootPickup(hero, LootEntity(900, CurrencyType.Consumable));
        Assert.Empty(Toasts(bed));
        script.OnLootPickup(hero, LootEntity(901, CurrencyType.Resource));
        script.OnLootPickup(hero, LootEntity(902, CurrencyType.Resource));
        Assert.Equal([Loot], Toasts(bed));
    }
}
