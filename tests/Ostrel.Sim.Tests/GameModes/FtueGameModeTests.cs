/*
 * Drives the tutorial modes FtueGameMode, FtueS2GameMode and FtueS3GameMode on a faked realm and
 * checks the toasts they push and how the hero's record ends. Start brings a mode up to a running
 * match with one hero for the first two modes, while the third test does this by hand because it
 * needs a teleporter in place first. The tests then call the mode's On callbacks directly instead
 * of simulating fights. Toasts reads the bed's recorded pushes, so ClearRecords goes before the
 * step being measured. The expected hashes are those of the toast_id rows in GameModeTestData.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Player;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class FtueGameModeTests
{
    /// <summary>
    /// The hero joins after StartMatch with ids 100 and 10, the same ids as in the spawn list, so
    /// GetHeroInfo can find the record the mode made for that spawn.
    /// </summary>
    private static (T Mode, FakeEntity Hero) Start<T>(GameModeTestBed bed, Func<Qo.Sim.Realm.IRealm, IServerScriptConfig, T> create)
        where T : InstanceGameModeBase
    {
        var mode = bed.Start(create, GameModeTestData.ModeMatch("Ftue", "ftue_steps", 1), GameModeTestData.Spawn(100, 10));
        mode.StartWarmUp(0);
        mode.StartMatch();
        var hero = bed.AddHero(100, 10, 1);
        // AddHero places the hero at the origin. Moving it away lets the portal test tell the
        // hero's position from a zero vector.
        hero.Position = new Vector3(20, 0, 20);
        return (mode, hero);
    }

    /// <summary>
    /// The result is passed straight to a callback and never added to the realm, so reusing id 500
    /// causes no clash. The wolf row serves for elites too; only EntitySpecificType differs.
    /// </summary>
    private static FakeEntity Monster(EntitySpecificType specificType = EntitySpecificType.None) =>
        new(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500) { EntitySpecificType = specificType };

    /// <summary>
    /// The payload holds its values as ushort, so a sent -1 is stored as 65535; the cast to short
    /// turns it back into -1 for the comparison.
    /// </summary>
    private static List<(long Hash, short Value1, short Value2)> Toasts(GameModeTestBed bed) =>
        bed.PlayerEvents().Select(p => ((long)p.Event.toast_vo.toast_hash, (short)p.Event.toast_vo.value_1, (short)p.Event.toast_vo.value_2)).ToList();

    [Fact]
    public void Stage_one_counts_five_kills_and_the_fifth_wins_the_hero_its_point_and_queues_its_send()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, hero) = Start(bed, (realm, config) => new FtueGameMode(realm, config));
        var avatar = new FakeHeroComponent { PlayerAvatarHashId = 77 };
        hero.Components.Add(avatar);
        bed.ClearRecords();

        // Six kills give five toasts: four progress toasts counting 1 to 4 of 5, then the closing
        // toast 8602 at 5. The sixth sends none but still raises the kill statistic to 6.
        for (int i = 0; i < 6; i++)
        {
            mode.OnKillingBlow(hero, Monster());
        }

        Assert.Equal([(8601L, (short)5, (short)1), (8601, 5, 2), (8601, 5, 3), (8601, 5, 4), (8602, 5, 5)], Toasts(bed));
        var record = mode.GetHeroInfo(hero)!;
        Assert.Equal((GameStatusCode.Won, 1, 1, MatchEndStatus.Pending), (record.GameStatusCode, record.Score, record.Rank, record.EndStatus));
        // The avatar started at 77, so Invalid here proves that the mode cleared it.
        Assert.Equal(HashId.Invalid, avatar.PlayerAvatarHashId);
        Assert.Equal(6, record.MatchStats[(int)AllianceHeroStat.NumNormalMonstersKilled]);
    }

    [Fact]
    public void A_tutorial_without_a_duration_reads_no_time_left_and_never_ends_by_time()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, hero) = Start(bed, (realm, config) => new FtueGameMode(realm, config));
        // The ftue_steps row has durationMinutes 0, which the mode turns into this constant
        // instead of a limit that has already run out.
        Assert.Equal(FtueGameModeBase.NoTimerDurationSimTimeMs, mode.DurationSimTimeMs);
        bed.Tick(1_000_000);
        Assert.Equal(0, mode.TimeLeftSimTimeMs);
        Assert.False(mode.IsMatchOver());
        // Ending the match by hand still makes the hero a winner of rank 1, although no quest was
        // completed.
        mode.EndMatch();
        Assert.Equal((GameStatusCode.Won, 1), (mode.GetHeroInfo(hero)!.GameStatusCode, mode.GetHeroInfo(hero)!.Rank));
    }

    [Fact]
    public void Stage_two_opens_a_portal_next_to_the_hero_at_an_elite_kill_and_leaving_wins_via_portal()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, hero) = Start(bed, (realm, config) => new FtueS2GameMode(realm, config));
        bed.ClearRecords();

        // One elite kill completes the quest without the five normal kills coming first.
        mode.OnKillingBlow(hero, Monster(EntitySpecificType.MonsterElite));
        var portal = Assert.Single(bed.Bed.Parts.CreatedPortals);
        Assert.Equal(("tutorial_exit_portal", "unit_extraction_exit_portal", hero.Position, 10f, 1, 1), (portal.Tag, portal.Portal.name, portal.Position, portal.SearchRadius, portal.Min, portal.Max));
        // The single kill sends three toasts in this order: the quest's end at 1 of 1, a hint with
        // both values -1, and the portal quest at 0 of 1.
        Assert.Equal([(8603L, (short)1, (short)1), (8604, -1, -1), (8605, 1, 0)], Toasts(bed));
        bed.ClearRecords();

        mode.OnHeroExitViaPortal(hero);
        var record = mode.GetHeroInfo(hero)!;
        Assert.Equal((GameStatusCode.WonViaPortal, 1, MatchEndStatus.Pending), (record.GameStatusCode, record.Rank, record.EndStatus));
        Assert.Equal([(8610L, (short)1, (short)1)], Toasts(bed));
    }

    [Fact]
    public void Stage_two_asks_for_the_elite_after_the_fifth_monster_and_later_kills_tell_nothing()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, hero) = Start(bed, (realm, config) => new FtueS2GameMode(realm, config));
        bed.ClearRecords();
        for (int i = 0; i < 7; i++)
        {
            mode.OnKillingBlow(hero, Monster());
        }
        // Kills one to four report progress. The fifth sends the end toast, the elite hint and the
        // elite quest at 0 of 1, and kills six and seven add nothing.
        Assert.Equal([(8609L, (short)5, (short)1), (8609, 5, 2), (8609, 5, 3), (8609, 5, 4), (8606, 5, 5), (8607, -1, -1), (8608, 1, 0)], Toasts(bed));
    }

    [Fact]
    public void Stage_three_counts_the_health_pick_up_only_after_the_third_prop_and_repeats_the_portal_hints()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        // The teleporter must be in the realm before the mode starts, since its charges are
        // expected to be set as soon as Start returns.
        var teleporter = bed.AddSpawner(300, new Vector3(3, 0, 3));
        var mode = bed.Start((realm, config) => new FtueS3GameMode(realm, config), GameModeTestData.ModeMatch("Ftue", "ftue_steps", 1), GameModeTestData.Spawn(100, 10));
        Assert.Equal(1000000, teleporter.GetComponent<GameModeTestBed.Teleporter>()!.Charges);
        mode.StartWarmUp(0);
        mode.StartMatch();
        var hero = bed.AddHero(100, 10, 1);
        hero.HasHealth = true;
        hero.MaxHealth = 203;
        mode.OnHeroSpawned(hero);
        Assert.Equal(50, hero.CurrentHealth);
        var heal = new FakeEntity(EntityType.LootDrop, GameModeTestData.Row("unit_loot_drop_heal"), 900);
        // The entity is a Prop although it borrows the wolf's row; its kills count as crates, so
        // the entity's own type decides and not the type in the row.
        var crate = new FakeEntity(EntityType.Prop, GameModeTestData.Row("unit_monster_wolf"), 901);

        // Picking up health before the third crate must leave the flag unset, otherwise the later
        // quest would already be done.
        mode.OnHeroPickedUpLoot(hero, heal);
        Assert.False(mode.GetPlayerData(hero.OwnerId).pickedUpHealth);
        bed.ClearRecords();
        for (int i = 0; i < 3; i++)
        {
            mode.OnKillingBlow(hero, crate);
        }
        Assert.Equal([(8614L, (short)3, (short)1), (8614, 3, 2), (8611, 3, 3), (8612, -1, -1), (8613, 1, 0)], Toasts(bed));
        bed.ClearRecords();

        mode.OnHeroPickedUpLoot(hero, heal);
        bed.Tick(33);
        Assert.Equal([(8616L, (short)1, (short)1), (8617, 1, 0), (8618, -1, -1), (8619, -1, -1)], Toasts(bed));
        bed.ClearRecords();
        // 19,966 ms after the 33 ms tick nothing is repeated. The next 34 ms bring the time since
        // that tick to exactly 20,000 ms, and two more toasts arrive.
        bed.Tick(19_966);
        Assert.Empty(Toasts(bed));
        bed.Tick(34);
        Assert.Equal(2, Toasts(bed).Count);
    }
}
