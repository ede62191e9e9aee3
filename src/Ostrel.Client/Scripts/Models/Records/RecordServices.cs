using Ostrel.Services;
using Qo.StaticData;

namespace Models.Records;

/// <summary>The services records read, taken from the service locator when a record is made.</summary>
internal static class RecordServices
{
    /// <summary>The static data; records cannot show anything without it.</summary>
    public static IStaticData StaticData() =>
        ServiceLocator<IStaticData>.Resolve()
        ?? throw new InvalidOperationException("Records need the static data, and none is bound.");

    /// <summary>A bound service, or none when its context has not bound it.</summary>
    public static T? Optional<T>() where T : class => ServiceLocator<T>.Resolve();
}
