using Qo.StaticData;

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
}
