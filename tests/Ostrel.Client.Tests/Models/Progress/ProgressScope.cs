using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Services;
using Util;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>
/// The progression world with a local user model bound over per-user preferences of its own, and a device clock that
/// moves only when the test moves it.
/// </summary>
internal sealed class ProgressScope : IDisposable
{
    public ProgressScope(long userId = 0)
    {
        DateTimeUtils.DeviceClock = Clock;
        World = ProgressWorld.Create();
        Preferences = new StoreUserPreferences { UserId = userId };
        User = new LocalUserModel(Preferences);
        World.Bind<ILocalUser>(User);
    }

    public ManualTime Clock { get; } = new();

    public RecordWorld World { get; }

    public StoreUserPreferences Preferences { get; }

    public LocalUserModel User { get; }

    public void Dispose()
    {
        World.Dispose();
        Preferences.Dispose();
        DateTimeUtils.DeviceClock = TimeProvider.System;
        DateTimeUtils.ServerOffsetMs = 0;
    }
}
