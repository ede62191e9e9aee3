namespace Qo.ValueObjects;

/// <summary>
/// The sections of one player's message that differ from every other player's while the player's client is told
/// of entities it does not know yet: its spawning entities and their components, and the new permanent affixes and
/// areas, each the tick's own records that fit followed by those of the entities it is introduced to. The lists
/// behind them are the state writer's, filled again for the next such message.
/// </summary>
internal sealed class IntroducingSections
{
    private readonly CurrentVersionEntityComponentsRealmVO _components = new();
    private ArraySegment<SpawningEntityVO> _spawning;
    private ArraySegment<PermanentAffixVO> _affixes;
    private ArraySegment<AoeEffectVO> _effects;

    public void Set(RecordList<SpawningEntityVO> spawning, EntityRecordSelection selection)
    {
        _spawning = spawning.AsRecords();
        selection.Components.CopyTo(_components);
        _affixes = selection.Affixes.AsRecords();
        _effects = selection.Effects.AsRecords();
    }

    /// <summary>Puts the player's own sections in place of the shared ones.</summary>
    public void CopyTo(CurrentVersionPlayerVOBase message)
    {
        message.SpawningEntityRecords = _spawning;
        message.EntityComponentVOs = _components;
        message.NewPermanentAffixRecords = _affixes;
        message.NewPermanentEffectRecords = _effects;
    }
}
