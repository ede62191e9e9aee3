using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Tasks.Scenes;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>The client booted on the headless host from "scene_init" against a back end on the loopback.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BootTests
{
    [Fact]
    public void A_first_start_logs_in_as_a_guest_and_reaches_the_main_menu()
    {
        using var bed = new BootBed();
        bed.BootAndFinish();

        Assert.True(bed.SceneLoaded(SceneNames.MainMenu), string.Join("\n", bed.Lines()));
        IAccount account = ServiceLocator<IAccount>.Resolve()!;
        Assert.True(account.IsLoggedIn);
        Assert.True(account.IsGuest);
        Assert.Single(bed.Requests("/account/login/third-party"));
        Assert.Empty(bed.Requests("/account/login"));
        Assert.Empty(bed.Popups);
        Assert.Contains(bed.Lines(), line => line.Contains("Ready to load first scene.", StringComparison.Ordinal));
        Assert.Contains(bed.Lines(), line => line.Contains("Run LoadMainMenuOrRealmSceneSignal tasks", StringComparison.Ordinal));
        IOSEventService osEvents = ServiceLocator<IOSEventService>.Resolve()!;
        Assert.Equal([ErrorHandling.InternetConnectionLost], osEvents.OnInternetLost);
    }
}
