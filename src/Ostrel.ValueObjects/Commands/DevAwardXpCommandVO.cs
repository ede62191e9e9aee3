/*
 * Carries an experience amount in a 4-byte body, sent reliably and in order by the base class
 * default. The amount is signed and is not range-checked here.
 */
namespace Qo.ValueObjects;

/// <summary>Developer command: award experience to the hero.</summary>
public sealed class DevAwardXpCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevAwardXp;

    public int xp_amount { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(xp_amount);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        // Runs after the header has been consumed, when RealmCommandVOUtils matches the Dev group
        // with this type.
        xp_amount = stream.Read<int>();
    }
}
