using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// One event for one player: a <c>PlayerEventType</c> in <see cref="type"/> and a 44-byte payload area at
/// offset 4 in which the payload records overlap. Only the payload that the type names is meaningful; every
/// other byte stays zero, so a record is built from a zeroed value with one payload set.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 48)]
public struct PlayerEventVO
{
    [FieldOffset(0)]
    public ushort type;

    [FieldOffset(4)]
    public AfkStatusPlayerEventVO afk_status_vo;

    [FieldOffset(4)]
    public PickUpLootPlayerEventVO pick_up_loot_vo;

    [FieldOffset(4)]
    public SkillStatusPlayerEventVO skill_status_vo;

    [FieldOffset(4)]
    public PlayerArrowEventVO player_arrow_vo;

    [FieldOffset(4)]
    public ToastPlayerEventVO toast_vo;

    [FieldOffset(4)]
    public WorldObjectEventVO world_object_vo;

    [FieldOffset(4)]
    public CameraEventVO camera_vo;

    [FieldOffset(4)]
    public UIEventVO ui_vo;

    [FieldOffset(4)]
    public NetworkStatsEventVO network_stats_vo;
}
