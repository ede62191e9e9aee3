using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A toast (table "toast_id").</summary>
public sealed class ToastIdData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    /// <summary>Shown before other toasts.</summary>
    public bool highPriority { get; set; }

    /// <summary>Localisation key of its text.</summary>
    public string? stringId { get; set; }

    public float durationSec { get; set; }

    public string? type { get; set; }

    public string? icon { get; set; }
}
