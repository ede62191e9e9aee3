/*
 * Builds the records of each player and keeps them for lookup by owner id. PushPlayer makes three
 * of them from one reading of the player: game stats, which are appended to a list, and full
 * information and a delta, which are stored under the owner. A second push of an owner in one tick
 * therefore adds another stats row but replaces the other two. The skill and loot lists inside the
 * full information are reused from tick to tick, and player events are pushed separately.
 */
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>The players' records of a tick: game stats, full information with skills and carried loot, deltas and player events.</summary>
public sealed partial class ValueObjectBuffer
{
    public void PushPlayer(IRealm realm, IPlayerPersistentData playerData)
    {
        IEntity? hero = playerData.CurrentHeroEntity;
        // A player without a hero entity is recorded with hero id 0, in all three records.
        long heroId = hero?.Id ?? 0;
        float reviveSec = SimTime.ConvertSimTimeMsToSeconds(playerData.CurrentHeroReSpawnDelaySimTimeMs);

        var gameStats = new PlayerGameStatsVO
        {
            owner_id = playerData.OwnerId,
            alliance_id = playerData.AllianceId,
            hero_id = heroId,
            revive_sec = reviveSec,
        };
        // When the player is not found in the game mode's alliance tables, the stats row is still
        // added, with its stats left at their initial values.
        if (FindMatchStats(realm.GameMode, playerData) is { } matchStats)
        {
            // Bounds the copy on both sides: stats beyond the record's fixed array are dropped,
            // and a shorter source leaves the remaining entries untouched.
            int count = System.Math.Min(matchStats.Length, FixedUInt16Array16.Count);
            for (int i = 0; i < count; i++)
            {
                gameStats.stats[i] = unchecked((ushort)matchStats[i]);
            }
        }

        _playerGameStatsVOs.Add(gameStats);

        // Must run before the skills and loot are added, because it empties the lists they go
        // into.
        PerPlayerFullInfo fullInfo = ReusedFullInfo(playerData.OwnerId, new PlayerFullVO
        {
            owner_id = playerData.OwnerId,
            alliance_id = playerData.AllianceId,
            hero_id = heroId,
            revive_sec = reviveSec,
        });
        // Skills come from the hero entity and loot from the hero data. A player with data but no
        // entity therefore gets loot and no skills.
        AddSkillStates(fullInfo.SkillVOs, hero);
        IHeroPersistentData? heroData = playerData.CurrentHeroData;
        if (heroData is not null)
        {
            AddCarriedLoot(fullInfo, heroData);
        }

        _playerFullInfoVOs[playerData.OwnerId] = fullInfo;

        var delta = new PlayerDeltaVO
        {
            hero_id = heroId,
            match_result_state = unchecked((byte)playerData.MatchResultState),
            hero_state = unchecked((byte)CombatSeekUtils.DetermineHeroMacroState(hero)),
        };
        if (hero is not null)
        {
            // A hero without a move component is recorded with speed 0.
            delta.speed = hero.GetComponent<IMoveComponent>()?.MoveSpeed ?? 0f;
            delta.vo_x = hero.Position.X;
            delta.vo_z = hero.Position.Z;
        }
        else
        {
            // Without an entity the position comes from the player's own data, and speed keeps its
            // default.
            delta.vo_x = playerData.CurrentHeroPosition.X;
            delta.vo_z = playerData.CurrentHeroPosition.Z;
        }

        // Without hero data the three experience fields keep their defaults.
        if (heroData is not null)
        {
            delta.current_level_xp = heroData.CurrentXp;
            delta.next_level_xp = heroData.NextLevelXp;
            delta.total_xp = heroData.TotalXp;
        }

        _playerDeltaVOs[playerData.OwnerId] = delta;
    }

    public List<PlayerGameStatsVO> GetPlayerGameStatsVOs() => _playerGameStatsVOs;

    /// <summary>
    /// An owner not pushed since the last CleanBuffers gets the type's default value, and no entry
    /// is created for it.
    /// </summary>
    public PerPlayerFullInfo GetPlayerFullVOInfo(UniqueId ownerId) => _playerFullInfoVOs.GetValueOrDefault(ownerId);

    public PlayerDeltaVO GetPlayerDeltaVO(UniqueId ownerId) => _playerDeltaVOs.GetValueOrDefault(ownerId);

    public void PushPlayerEvent(UniqueId ownerId, ref PlayerEventVO playerEventVO) => _playerEventVOBuffers.Push(ownerId, playerEventVO);

    public ArraySegment<PlayerEventVO> GetPlayerEventRecords(UniqueId ownerId) => _playerEventVOBuffers.AsRecords(ownerId);

    /// <summary>
    /// Looks the player up by alliance and then by owner. An invalid alliance id, an unknown
    /// alliance or an unlisted hero all give null. The array returned is the game mode's own, so
    /// PushPlayer copies its values at once.
    /// </summary>
    private static int[]? FindMatchStats(IGameMode gameMode, IPlayerPersistentData playerData)
    {
        if (playerData.AllianceId == UniqueId.Invalid
            || !gameMode.AllianceInfos.TryGetValue(playerData.AllianceId, out GameModeAllianceInfo? allianceInfo)
            || !allianceInfo.HeroInfos.TryGetValue(playerData.OwnerId, out GameModeHeroInfo? heroInfo))
        {
            return null;
        }

        return heroInfo.MatchStats;
    }

    /// <summary>
    /// The owner's full information with the lists it had in earlier ticks, emptied: every player is pushed every
    /// tick, and the lists are only read by the full message of the same tick.
    /// </summary>
    private PerPlayerFullInfo ReusedFullInfo(UniqueId ownerId, PlayerFullVO fullVO)
    {
        // The first push of an owner creates the lists. CleanBuffers leaves this table alone, so
        // it holds an entry for each owner seen so far.
        if (!_playerFullInfoLists.TryGetValue(ownerId, out PerPlayerFullInfo lists))
        {
            lists = new PerPlayerFullInfo(default);
            _playerFullInfoLists.Add(ownerId, lists);
        }

        // A full information value held over from an earlier tick shares these lists, so it loses
        // its contents here and then shows the new ones.
        lists.SkillVOs.Clear();
        lists.CurrencyLootVOs.Clear();
        lists.GearLootVOs.Clear();
        lists.FullVO = fullVO;
        return lists;
    }

    private static void AddSkillStates(List<SkillStateVO> skillVOs, IEntity? hero)
    {
        // One test covers both a missing hero and a hero without a combat component; either way
        // the list stays empty.
        if (hero?.GetComponent<ICombatComponent>() is not { } combat)
        {
            return;
        }

        // The records follow the order of CastableSkills, without gaps.
        List<ISkill> skills = combat.CastableSkills;
        for (int i = 0; i < skills.Count; i++)
        {
            ISkill skill = skills[i];
            skillVOs.Add(new SkillStateVO
            {
                hash = skill.StaticData.hash,
                cooldown_sec = SimTime.ConvertSimTimeMsToSeconds(skill.CurrentCooldownSimTimeMs),
                num_charges = skill.CurrentNumCharges,
                recharge_sec = SimTime.ConvertSimTimeMsToSeconds(skill.CurrentRechargeSimTimeMs),
                mana_cost = skill.SkillManaCost,
            });
        }
    }

    private static void AddCarriedLoot(PerPlayerFullInfo fullInfo, IHeroPersistentData heroData)
    {
        // An item without currency data still gets a record, with the invalid hash. Amounts keep
        // their low 16 bits, so 65537 would become 1.
        foreach (LootItem item in heroData.CurrencyLoot.Values)
        {
            fullInfo.CurrencyLootVOs.Add(new CurrencyLootVO
            {
                currency_hash = item.CurrencyData?.hash ?? HashId.Invalid,
                amount = unchecked((ushort)item.Amount),
            });
        }

        // One table per rarity, in index order.
        foreach (Dictionary<HashId, LootItem> gearOfRarity in heroData.GearLoot)
        {
            // The rarity is read from the item and not from the position of its table. An empty
            // table adds nothing.
            foreach (LootItem item in gearOfRarity.Values)
            {
                fullInfo.GearLootVOs.Add(new GearLootVO
                {
                    gear_hash = item.GearData?.hash ?? HashId.Invalid,
                    amount = unchecked((ushort)item.Amount),
                    rarity = unchecked((byte)item.Rarity),
                });
            }
        }
    }
}
