using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Bots;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Spawner;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

// The three tick phases, the running of queued commands and the end of tick of entities and groups.
public sealed partial class Realm
{
    public bool CanProcessCommands() =>
        _gameMode.MatchType == RealmMatchType.None || _gameMode.GameCurrentState == GameCurrentState.InProgress;

    /// <summary>Runs what arrived since the last frame, spawns due loot, and lets teams and entities start their tick.</summary>
    public void RealmBeginTick(SimTime simTime)
    {
        _tickPhase = RealmTickPhase.Begin;
        // Before anything of this tick can build a group: the groups finished in earlier ticks may give up their parts.
        GroupParts.OfferFinished(this);

        // Before anything of this tick casts one: the affixes that ended in earlier ticks and nothing holds.
        Affixes.OfferEnded();

        RunCommands(_pendingConnectionCommands, static (command, realm) => command.Execute(realm));
        RunCommands(_pendingRealmCommands, static (command, realm) => command.Execute(realm));
        RunCommands(_pendingDevCommands, static (command, realm) => command.Execute(realm));

        if (_gameMode.CanExecute())
        {
            BeginTickLoot(simTime);
            foreach (IProximitySystem proximitySystem in _proximitySystems)
            {
                proximitySystem.BeginTick(simTime);
            }
            foreach (IBot bot in Bots.Values)
            {
                bot.BeginTick(simTime);
            }
        }

        foreach (ITeam team in _teams.Values)
        {
            team.BeginTick(simTime);
        }

        TickAwakeEntities(RealmTickPhase.Begin, simTime);
    }

    /// <summary>Advances the game mode and spawners, then, while the mode lets the world run, effects, planner, entities, groups and players.</summary>
    public void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        _tickPhase = RealmTickPhase.Update;

        using (new ProfilerSample(profiler, "GameMode.UpdateTick"))
        {
            _gameMode.UpdateTick(simTime, profiler);
        }

        using (new ProfilerSample(profiler, "SpawnerInstances"))
        {
            foreach (ISpawnerInstance spawner in _spawnerInstances)
            {
                GuardSpawner(spawner, "UpdateTick", (simTime, profiler), static (spawner, tick) => spawner.UpdateTick(tick.simTime, tick.profiler));
            }
        }

        if (!_gameMode.CanExecute())
        {
            return;
        }

        using (new ProfilerSample(profiler, "UpdateTickEffects"))
        {
            UpdateTickEffects(simTime);
        }

        using (new ProfilerSample(profiler, "CombatMovePlanner.UpdateTick"))
        {
            CombatMovePlanner.UpdateTick(simTime);
        }

        using (new ProfilerSample(profiler, "Entities.UpdateTick"))
        {
            AdvanceEntityUpdateTime(simTime.DeltaSimTimeMs);
            TickAwakeEntities(RealmTickPhase.Update, simTime);
        }

        using (new ProfilerSample(profiler, "EntitiesGroup.UpdateTick"))
        {
            // No hero moves while the groups update: their cells serve every group's aggro scan of the pass.
            BuildGroupScanHeroes();
            try
            {
                foreach (IEntityGroup group in _entityGroups.Values)
                {
                    group.UpdateTick(simTime, profiler);
                }
            }
            finally
            {
                _groupScanHeroes.Clear();
            }
        }

        PlayerDataManager.UpdateTick(simTime);
    }

    /// <summary>
    /// Writes the realm's state into the value-object buffer, closes everything's tick and removes what has gone.
    /// Every object is guarded on its own, so one failure neither hides the rest of the state nor keeps
    /// despawned entities, ended effects or empty groups in the realm.
    /// </summary>
    public void RealmEndTick(SimTime simTime)
    {
        _tickPhase = RealmTickPhase.End;
        try
        {
            foreach (IAffix affix in _permanentAffixes)
            {
                Guard("PushExistingPermanentAffix() encountered exception:", (buffer: ValueObjectBuffer, affix), static call => call.buffer.PushExistingPermanentAffix(call.affix));
            }

            Guard("PushGameMode() encountered exception:", (buffer: ValueObjectBuffer, gameMode: _gameMode), static call => call.buffer.PushGameMode(call.gameMode));
            Guard("GameMode.EndTick() encountered exception:", (gameMode: _gameMode, simTime), static call => call.gameMode.EndTick(call.simTime));

            EndTickEffects();
            EndTickEntities(simTime);
            EndTickEntityGroups();

            foreach (ISpawnerInstance spawner in _spawnerInstances)
            {
                GuardSpawner(spawner, "EndTick", 0, static (spawner, _) => spawner.EndTick());
            }
        }
        finally
        {
            _newEntities.Clear();
        }
    }

    /// <summary>Runs a queue oldest first, each command guarded, and always leaves the queue empty.</summary>
    private void RunCommands<T>(List<T> queue, Func<T, IRealm, bool> execute)
        where T : ICommand
    {
        try
        {
            foreach (T command in queue)
            {
                Guard(
                    static run => run.command.CommandType + ".Execute() encountered exception:",
                    (command, realm: this, execute),
                    static run => run.execute(run.command, run.realm));
            }
        }
        finally
        {
            queue.Clear();
        }
    }

    /// <summary>
    /// The start or update of every awake entity, in tick order, each guarded in the loop itself rather than
    /// through a delegate, since it runs for every entity every tick; the checking mode checks the sleeping ones too.
    /// </summary>
    private void TickAwakeEntities(RealmTickPhase phase, SimTime simTime)
    {
        bool verify = TickShortcuts.Verify;
        for (int slot = 0; slot < _tickOrderLength; slot++)
        {
            if (_asleep[slot] && !verify)
            {
                continue;
            }
            IEntity? entity = _tickOrder[slot];
            if (entity is null)
            {
                continue;
            }
            try
            {
                if (_asleep[slot])
                {
                    VerifySleeping((EntityController)entity, phase, simTime);
                }
                else if (phase == RealmTickPhase.Begin)
                {
                    entity.BeginTick(simTime);
                }
                else
                {
                    entity.UpdateTick(simTime);
                }
            }
            catch (Exception exception)
            {
                LogEntityException(entity, phase == RealmTickPhase.Begin ? "BeginTick" : "UpdateTick", exception);
            }
        }
    }

    private void PushPlayer(KeyValuePair<UniqueId, IPlayerPersistentData> player) =>
        Guard(
            static call => string.Format(CultureInfo.InvariantCulture, "PushPlayer() for owner {0} encountered exception:", call.player.Key),
            (realm: this, player),
            static call => call.realm.ValueObjectBuffer.PushPlayer(call.realm, call.player.Value));

    private void EndTickEntities(SimTime simTime)
    {
        List<IEntity> despawning = ScratchPadBuffer.GetCleanTemporaryEntityList();
        IValueObjectBuffer buffer = ValueObjectBuffer;

        // Walked as the table it is when it is one: through its read-only face every tick would box an enumerator.
        IReadOnlyDictionary<UniqueId, IPlayerPersistentData> players = PlayerDataManager.PlayerData;
        if (players is Dictionary<UniqueId, IPlayerPersistentData> table)
        {
            foreach (KeyValuePair<UniqueId, IPlayerPersistentData> player in table)
            {
                PushPlayer(player);
            }
        }
        else
        {
            foreach (KeyValuePair<UniqueId, IPlayerPersistentData> player in players)
            {
                PushPlayer(player);
            }
        }

        // A sleeping entity's end of tick only pushes its records, which are kept on few ticks: every entity's
        // while a player waits for the realm's first message, a few entities' while a player is introduced to them.
        bool everyRecord = buffer.KeepsAllRecords;
        bool someRecords = !everyRecord && buffer.KeepsSomeRecords;
        bool verify = TickShortcuts.Verify;
        for (int slot = 0; slot < _tickOrderLength; slot++)
        {
            bool asleep = _asleep[slot];
            if (asleep && !everyRecord && !someRecords && !verify)
            {
                continue;
            }
            IEntity? entity = _tickOrder[slot];
            if (entity is null)
            {
                continue;
            }
            bool records = everyRecord || (someRecords && buffer.KeepsRecordsOf(entity));
            if (asleep && !records && !verify)
            {
                continue;
            }
            EntityLifeCycle lifeCycle = entity.LifeCycle;
            // Remembered before anything can fail, so a despawning entity leaves whatever its end of tick does.
            if (lifeCycle == EntityLifeCycle.DeSpawning)
            {
                despawning.Add(entity);
            }
            try
            {
                if (lifeCycle == EntityLifeCycle.Spawning)
                {
                    buffer.PushNewEntity(entity);
                }
                else
                {
                    buffer.PushExistingEntity(entity);
                }
                if (entity is not EntityController controller)
                {
                    entity.EndTick();
                }
                else
                {
                    if (asleep && !records)
                    {
                        VerifySleeping(controller, RealmTickPhase.End, simTime);
                    }
                    else
                    {
                        controller.EndTick(records);
                    }
                    if (!controller.IsAsleep)
                    {
                        SleepIfIdle(controller, slot);
                    }
                }
            }
            catch (Exception exception)
            {
                LogEntityException(entity, "EndTick", exception);
            }
        }

        foreach (IEntity entity in despawning)
        {
            GuardEntity(entity, "OnRemovedFromRealm", 0, static (entity, _) => entity.OnRemovedFromRealm());
            foreach (string tag in entity.Tags)
            {
                if (_entitiesByDynamicTag.TryGetValue(tag, out List<IEntity>? group))
                {
                    group.Remove(entity);
                }
            }
            _entitiesByType[(int)entity.EntityType].Remove(entity);
            _entities.Remove(entity.Id);
            RemoveFromTickOrder(entity);
        }
        despawning.Clear();
    }

    /// <summary>
    /// Every group's end of tick but those of sleeping groups, whose members all sleep (the checking mode runs
    /// theirs too and compares); a group whose end of tick ran and left it idle falls asleep.
    /// </summary>
    private void EndTickEntityGroups()
    {
        List<IEntityGroup> emptyGroups = ScratchPadBuffer.GetCleanTemporaryEntityGroupList();
        bool verify = TickShortcuts.Verify;
        foreach (IEntityGroup group in _entityGroups.Values)
        {
            var controller = group as EntityGroupController;
            if (controller is not null && controller.SleepsThroughEndTick())
            {
                if (verify)
                {
                    GuardGroup(group, "EndTick", 0, static (group, _) => ((EntityGroupController)group).VerifySleepingEndTick());
                }
                continue;
            }
            bool ended = GuardGroup(group, "EndTick", 0, static (group, _) => group.EndTick());
            if (group.Members.Count == 0)
            {
                emptyGroups.Add(group);
            }
            else if (ended)
            {
                controller?.FallAsleepIfIdle();
            }
        }
        foreach (IEntityGroup group in emptyGroups)
        {
            _entityGroups.Remove(group.Id);
        }
    }
}
