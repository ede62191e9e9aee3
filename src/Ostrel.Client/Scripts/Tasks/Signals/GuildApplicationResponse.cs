using Qo.DataTypes;

namespace Tasks;

/// <summary>The answer to an application to the guild.</summary>
public sealed class GuildApplicationResponse
{
    public UniqueId applicationId;

    /// <summary>True approves, false rejects.</summary>
    public bool response;
}
