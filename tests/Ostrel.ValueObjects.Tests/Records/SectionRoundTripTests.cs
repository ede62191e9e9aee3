/*
 * Checks the byte layout of four section types, which are handled as plain objects and reached
 * through reflection. The Sections table drives the tests: it pairs a section name with a factory
 * and with the block names in the order expected on the wire. Blocks flattens that table into one
 * theory case per block. A case fills a section through StateMessages, writes and reads it through
 * Wire, and compares the bytes with an expectation built from the block's index in the table. A
 * separate test compares the table's names with the section's array properties, so a new array
 * can't go unnoticed.
 */
using System.Reflection;
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Records;

/// <summary>
/// Every block of the four shared sections, one case each: the section with only that block filled writes
/// empty blocks before it in the section's order, then the block, then empty blocks, and reads back equal.
/// </summary>
public sealed class SectionRoundTripTests
{
    /// <summary>
    /// The position of a name in Order is the expected position of its block, so the strings must
    /// equal the property names and stand in wire order. Adding a block means adding its name here
    /// and raising that section's size in the empty-section test by two.
    /// </summary>
    private static readonly Dictionary<string, (Func<object> Create, string[] Order)> Sections = new()
    {
        ["components"] = (() => new CurrentVersionEntityComponentsRealmVO(),
        [
            "CombatEntityComponentVOs", "HealthEntityComponentVOs", "HeroEntityComponentVOs", "LootDropEntityComponentVOs",
            "MoveEntityComponentVOs", "OwnershipEntityComponentVOs", "StatusEntityComponentVOs", "TeleporterEntityComponentVOs",
        ]),
        ["entity events"] = (() => new CurrentVersionEntityEventsRealmVO(),
        [
            "AffixEventVOs", "AffixInterruptEventVOs", "ChannelEventVOs", "DamageEventVOs", "DashStartEventVOs",
            "DashFinishEventVOs", "DeathEventVOs", "DecoratorEventVOs", "DefaultTargetEventVOs", "DeSpawnEventVOs",
            "DirectMoveUpdateEventVOs", "DirectMoveStopEventVOs", "HealEventVOs", "HeroTeleportChargingEventVOs",
            "HeroTeleportInterruptEventVOs", "HeroTeleportSuccessEventVOs", "KnockBackStartEventVOs", "KnockBackFinishEventVOs",
            "LevelEventVOs", "ManaChangeEventVOs", "MaxHealthEventVOs", "MaxManaEventVOs", "MoveStartEventVOs",
            "MoveFinishEventVOs", "StunEventVOs", "TeleporterStateEventVOs", "StatusEventVOs", "EventOrderVOs",
        ]),
        ["effects"] = (() => new CurrentVersionEffectsRealmVO(),
        [
            "AoeEffectVOs", "BeamEffectVOs", "DashEffectVOs", "DeliveryProjectileEffectVOs", "InstantEffectVOs",
            "ProjectileBouncingEffectVOs", "ProjectileHomingEffectVOs", "RectangleEffectVOs", "SummonEffectVOs",
            "WedgeEffectVOs", "WideProjectileEffectVOs", "InterruptedEffectIds",
        ]),
        ["game events"] = (() => new CurrentVersionGameModeEventsRealmVO(),
        [
            "AllianceHeroStatsGameEventVOs", "AllianceScoreGameEventVOs", "HeroCountGameEventVOs", "HeroReviveGameEventVOs",
            "PlayZoneGameEventVOs", "ToastGameEventVOs", "EventOrderVOs",
        ]),
    };

    public static TheoryData<string, string> Blocks
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (section, (_, order)) in Sections)
            {
                foreach (string block in order)
                {
                    data.Add(section, block);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// An empty block is just its two-byte length of zero, so each size is twice the number of
    /// names in the section's Order: 8 components give 16 bytes and 28 entity event blocks give 56.
    /// </summary>
    [Theory]
    [InlineData("components", 16)]
    [InlineData("entity events", 56)]
    [InlineData("effects", 24)]
    [InlineData("game events", 14)]
    public void SectionWithNothingIsItsEmptyBlocks(string section, int size)
    {
        // Without a generator, Fill sets the arrays to length zero rather than leaving them as the
        // factory made them.
        object empty = StateMessages.Fill(Sections[section].Create(), random: null);

        byte[] bytes = Write(empty);

        Assert.Equal(new byte[size], bytes);
        object read = Read(section, bytes);
        Assert.All(ArrayProperties(read), p => Assert.Empty((Array)p.GetValue(read)!));
    }

    [Fact]
    public void EverySectionArrayIsInItsBlockOrder()
    {
        foreach (var (section, (create, order)) in Sections)
        {
            // Both sides are sorted, so this compares names and not positions. Positions are
            // checked by the byte comparison in BlockSitsAtItsPlaceAndReadsBackEqual.
            Assert.Equal(order.Order(), ArrayProperties(create()).Select(p => p.Name).Order());
        }
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void BlockSitsAtItsPlaceAndReadsBackEqual(string section, string block)
    {
        var (create, order) = Sections[section];
        object written = StateMessages.Fill(create(), random: null);
        PropertyInfo property = written.GetType().GetProperty(block)!;
        Type recordType = property.PropertyType.GetElementType()!;
        // Seeding with the length of the block's name makes the three records the same on each
        // run, so a failure can be repeated.
        Array records = RecordBytes.RandomArray(recordType, new Random(block.Length), 3);
        property.SetValue(written, records);
        byte[] recordBytes = RecordBytes.OfArray(recordType, records);

        byte[] bytes = Write(written);

        int index = Array.IndexOf(order, block);
        // The length prefix counts bytes, not records. LootDropEntityComponentVOs has index 3 of
        // 8, so 6 zero bytes come before its length and records, and 2 * (8 - 3 - 1) = 8 zero
        // bytes come after.
        byte[] expected = [.. new byte[2 * index], .. BitConverter.GetBytes((ushort)recordBytes.Length), .. recordBytes, .. new byte[2 * (order.Length - index - 1)]];
        Assert.Equal(expected, bytes);
        object read = Read(section, bytes);
        Assert.Equal(recordBytes, RecordBytes.OfArray(recordType, (Array)property.GetValue(read)!));
    }

    private static IEnumerable<PropertyInfo> ArrayProperties(object section) =>
        section.GetType().GetProperties().Where(p => p.PropertyType.IsArray);

    /// <summary>
    /// The method is found by name at run time, so renaming WriteToStream breaks these tests when
    /// they run, not when they compile. An exception thrown inside it arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static byte[] Write(object section) =>
        Wire.Write(s => section.GetType().GetMethod("WriteToStream")!.Invoke(section, [s]));

    private static object Read(string section, byte[] bytes)
    {
        object read = Sections[section].Create();
        var stream = Wire.Reader(bytes);
        read.GetType().GetMethod("ReadFromStream")!.Invoke(read, [stream]);
        // With nothing left over, the reader has consumed as many bytes as the writer produced,
        // which comparing the arrays alone would not show.
        Assert.Equal(0, stream.Remaining);
        return read;
    }
}
