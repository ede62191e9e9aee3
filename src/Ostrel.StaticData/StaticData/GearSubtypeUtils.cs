namespace Qo.StaticData;

public static class GearSubtypeUtils
{
    /// <summary>A subtype with no name, no slot and no subclasses.</summary>
    public static readonly GearSubtypeData EmptySubtype = new() { name = "", slot = "", hero_subclass = [] };
}
