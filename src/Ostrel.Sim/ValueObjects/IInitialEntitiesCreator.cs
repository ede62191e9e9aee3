namespace Qo.ValueObjects;

/// <summary>An initial message creator that can carry the entities its writer chose instead of every entity of the tick.</summary>
internal interface IInitialEntitiesCreator
{
    /// <summary>
    /// The next messages carry the chosen entities (their places in the index), their components and their permanent
    /// affixes and areas; none: every entity's records as the tick holds them.
    /// </summary>
    void UseEntities(EntityRecordIndex? index, EntityRecordSelection? selection);
}
