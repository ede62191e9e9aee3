using System.Globalization;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Services.Implementation;

/// <summary>The realm's world objects; bound by the realm context. Its prepooling is not part of this build yet, so it fails and says so.</summary>
public sealed class WorldObjectsService : IWorldObjects
{
    public WorldObjectsService(IStaticData staticData, IContentLoaderService contentLoader)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(contentLoader);
    }

    public Task Prepool() => Task.FromException(new NotSupportedException("WorldObjectsService.Prepool is not available in this build."));

    /// <summary>Says so and goes on: a throw here would lose the rest of the player's message.</summary>
    public void ProcessWorldObjectEventVO(ref WorldObjectEventVO worldObjectEventVO) =>
        QoLogSystem.Warn(QoLogChannel.Data, string.Format(CultureInfo.InvariantCulture,
            "WorldObjectsService: the event of world object {0} is not applied in this build.", worldObjectEventVO.id));
}
