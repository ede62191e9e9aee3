/*
 * Compares selected records, turned into bytes by RecordBytes.Of, with hand-written hex, including
 * the zero bytes between and after their fields. Further tests cover event constructors, access to
 * records through their interfaces and the lists of a new PerPlayerFullInfo. Numbers are
 * little-endian, so the hex shows the lowest byte first.
 */
using Ostrel.ValueObjects.Tests.Support;
using Qo.DataTypes;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Records;

/// <summary>Exact bytes of a few records as the realm sends them.</summary>
public sealed class RecordBytesTests
{
    [Fact]
    public void CameraEventPutsItsTargetAfterTwoZeroBytes()
    {
        var camera = new CameraEventVO { attached = true, interpolate = true, target_id = 0x0102030405060708, target_position_x = 1f, target_position_z = -2f };

        // The two flags fill bytes 0 and 1, and the id starts at 4 rather than at a multiple of
        // eight.
        Assert.Equal(Wire.Hex("01 01 0000 0807060504030201 0000803F 000000C0"), RecordBytes.Of(camera));
    }

    [Fact]
    public void UIEventEndsInSevenZeroBytes()
    {
        Assert.Equal(Wire.Hex("FFFFFFFFFFFFFFFF 01 00000000000000"), RecordBytes.Of(new UIEventVO { id = -1, open = true }));
    }

    [Fact]
    public void WorldObjectPlayerEventPutsItsActionAtOffset44()
    {
        // The payloads of a player event overlap from offset 4, so a test should set just one. The
        // action sits at 40 within its payload, hence 4 + 40 = 44.
        var playerEvent = new PlayerEventVO
        {
            type = 5,
            world_object_vo = new WorldObjectEventVO { id = 1, wo_hash = 2, x = 0f, z = 0f, target_id = 3, actionType = 4 },
        };

        Assert.Equal(
            Wire.Hex("0500 0000 0100000000000000 0200000000000000 00000000 00000000 0300000000000000 00000000 00000000 0400 0000"),
            RecordBytes.Of(playerEvent));
    }

    [Fact]
    public void EntityWithoutAGroupSendsMinusOne()
    {
        byte[] bytes = RecordBytes.Of(new ExistingEntityVO { archetype_hash = 10, id = 11, group_id = -1, level = 3, is_on_tilemap = true });

        // The group id occupies bytes 16 to 23, and -1 is all ones.
        Assert.Equal(Wire.Hex("FFFFFFFFFFFFFFFF"), bytes[16..24]);
        Assert.Equal(Wire.Hex("0300 01 00"), bytes[40..44]);
    }

    [Fact]
    public void EventRecordsAreMadeFromTheirEntity()
    {
        var damage = new DamageEventVO(new UniqueId(-9007199254740991L));
        var teleport = new HeroTeleportSuccessEventVO(new UniqueId(42), inRealm: true);

        Assert.Equal(new UniqueId(-9007199254740991L), damage.EntityId);
        // The id is -(2^53 - 1), or 0xFFE0000000000001, so cutting it to 32 bits would show.
        Assert.Equal(Wire.Hex("01000000 0000E0FF"), RecordBytes.Of(damage)[..8]);
        // The constructor sets the entity id alone; the other fields stay zero.
        Assert.All(RecordBytes.Of(damage)[8..], b => Assert.Equal(0, b));
        Assert.True(teleport.InRealm);
        Assert.Equal(new UniqueId(42), ((IEntityEventVO)teleport).EntityId);
    }

    [Fact]
    public void ComponentIdIsReachableThroughItsInterface()
    {
        IEntityComponentVO component = new HealthEntityComponentVO { id = 5, current_health = 10 };

        // The interface variable holds a boxed record, and the setter changes that box, so the
        // casts below see the new id beside the unchanged health.
        component.id = 6;

        Assert.Equal(6, ((HealthEntityComponentVO)component).id);
        Assert.Equal(10, ((HealthEntityComponentVO)component).current_health);
    }

    [Fact]
    public void PlayerFullInfoStartsWithEmptyLists()
    {
        var info = new PerPlayerFullInfo();

        Assert.Empty(info.SkillVOs);
        Assert.Empty(info.CurrencyLootVOs);
        Assert.Empty(info.GearLootVOs);
    }
}
