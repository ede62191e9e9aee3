namespace Qo.GameDataTypes;

/// <summary>Whether a realm lives on or exists for one match. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum RealmMode
{
    Any = 0,
    Persistent = 1,
    Instance = 2,
}
