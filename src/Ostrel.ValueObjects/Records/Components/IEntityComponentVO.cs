namespace Qo.ValueObjects;

/// <summary>A component record; <c>id</c> is the entity whose component it describes.</summary>
public interface IEntityComponentVO
{
    long id { get; set; }
}
