using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>The progression world with a local user model bound over per-user preferences of its own.</summary>
internal sealed class ProgressScope : IDisposable
{
    public ProgressScope(long userId = 0)
    {
        World = ProgressWorld.Create();
        Preferences = new StoreUserPreferences { UserId = userId };
        User = new LocalUserModel(Preferences);
        World.Bind<ILocalUser>(User);
    }

    public RecordWorld World { get; }

    public StoreUserPreferences Preferences { get; }

    public LocalUserModel User { get; }

    public void Dispose()
    {
        World.Dispose();
        Preferences.Dispose();
    }
}
