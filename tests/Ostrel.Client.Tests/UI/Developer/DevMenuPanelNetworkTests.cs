/*
 * Drives the developer network panel through its sliders, toggles and methods, and reads the
 * outcome from a recording socket. Server-side changes are expected as commands in Sent,
 * client-side changes as (latency, loss) pairs in Troubles. The constructor binds the socket
 * before a test builds a panel, because creating the panel already pushes a state to both. Tests
 * then change a control and compare the recorded pairs with the panel's state, toggles and label
 * texts.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.ValueObjects;
using Services;
using UI.Developer;

namespace Ostrel.Client.Tests.UI.Developer;

/// <summary>The network panel: simulated latency and packet loss on the realm's side and on the client's link.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DevMenuPanelNetworkTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingRealmSocket _socket = new();
    private readonly SceneObject _canvas;

    public DevMenuPanelNetworkTests()
    {
        _canvas = UiTree.RootCanvas(_test.Host).Owner;
        ServiceLocator<IRealmSocketService>.Bind(_services, _socket);
    }

    public void Dispose()
    {
        // The binding is reached through static calls, so one left behind could be seen by a later
        // test.
        _services.Unbind();
        _test.Dispose();
    }

    /// <summary>
    /// The controls are built inside the object initializer, so the panel holds its twelve
    /// references by the time it is attached.
    /// </summary>
    private DevMenuPanelNetwork Panel()
    {
        SceneObject root = UiTree.Box(_canvas, "network", 0, 0, 400, 400).Owner;
        DevButtonRefs Toggle(string name) => DevButtonTests.FullButton(root, name);
        // The range 0 to 1000 covers the slider values the tests set, the largest being 200, so
        // none falls outside the slider's limits.
        Slider Slider(string name) => UiTree.Add(UiTree.Box(root, name, 0, 0, 100, 20), new Slider { MinValue = 0, MaxValue = 1000 });
        TextLabel Label(string name) => UiTree.Add(UiTree.Box(root, name, 0, 0, 100, 20), new TextLabel());
        return UiTree.Add(root.GetComponent<UiRect>()!, new DevMenuPanelNetwork
        {
            serverLatencyToggle = Toggle("server latency"),
            serverPacketDropsToggle = Toggle("server drops"),
            clientLatencyToggle = Toggle("client latency"),
            clientPacketDropsToggle = Toggle("client drops"),
            serverLatencySlider = Slider("server latency slider"),
            serverPacketDropsSlider = Slider("server drops slider"),
            clientLatencySlider = Slider("client latency slider"),
            clientPacketDropsSlider = Slider("client drops slider"),
            serverLatencySliderLabel = Label("server latency label"),
            serverPacketDropsSliderLabel = Label("server drops label"),
            clientLatencySliderLabel = Label("client latency label"),
            clientPacketDropsSliderLabel = Label("client drops label"),
        });
    }

    /// <summary>
    /// Indexing from the end fails on an empty list, so a panel must have been created, with the
    /// socket bound, before this is called.
    /// </summary>
    private (int Latency, int PacketLoss) LastSent()
    {
        var command = Assert.IsType<DevNetworkTroublesCommandVO>(_socket.Sent[^1]);
        return (command.latency, command.packet_loss);
    }

    [Fact]
    public void CreationPushesTheOffStateToBothSides()
    {
        DevMenuPanelNetwork panel = Panel();

        var command = Assert.IsType<DevNetworkTroublesCommandVO>(Assert.Single(_socket.Sent));
        Assert.Equal((0, 0), (command.latency, command.packet_loss));
        Assert.Equal([(0, 0)], _socket.Troubles);
        Assert.Equal(new DevMenuPanelNetwork.NetworkState(), panel.Server);
        Assert.Equal(new DevMenuPanelNetwork.NetworkState(), panel.Client);
        Assert.False(panel.serverLatencyToggle!.value);
        Assert.Equal("0", panel.clientPacketDropsSliderLabel!.Text);
    }

    /// <summary>
    /// The flag follows the raw value and the number follows the truncated one: 0.5 turns the flag
    /// on while the number stays 0. The row with 0 expects the state the panel starts in.
    /// </summary>
    [Theory]
    [InlineData(12.9f, true, 12)]
    [InlineData(0.5f, true, 0)]
    [InlineData(0f, false, 0)]
    public void ASliderTruncatesItsValueAndTurnsItsFlagOnAboveZero(float value, bool on, int number)
    {
        DevMenuPanelNetwork panel = Panel();

        panel.serverPacketDropsSlider!.Value = value;

        Assert.Equal((on, number), (panel.Server.packetDropsOn, panel.Server.packetDrops));
        Assert.Equal(on, panel.serverPacketDropsToggle!.value);
        Assert.Equal(number.ToString(), panel.serverPacketDropsSliderLabel!.Text);
        // Latency stays 0 in the pair because only the loss slider was moved.
        Assert.Equal((0, on ? number : 0), LastSent());
    }

    [Fact]
    public void TurningServerLatencyOffSendsZeroButKeepsTheNumberAndTurningItOnSendsItAgain()
    {
        DevMenuPanelNetwork panel = Panel();
        // Moving the slider also turns the flag on, so the first click below switches it off.
        panel.serverLatencySlider!.Value = 200;
        Assert.Equal((200, 0), LastSent());

        panel.serverLatencyToggle!.button!.OnClick.Invoke();
        Assert.Equal((0, 0), LastSent());
        Assert.False(panel.serverLatencyToggle.value);
        Assert.Equal("200", panel.serverLatencySliderLabel!.Text);

        panel.serverLatencyToggle.button.OnClick.Invoke();
        Assert.Equal((200, 0), LastSent());
        Assert.True(panel.serverLatencyToggle.value);
        // Server-side changes must not reach the client's link, which may hold nothing but (0, 0).
        Assert.DoesNotContain(_socket.Troubles, t => t != (0, 0));
    }

    [Fact]
    public void TheClientSideReachesTheLinkBoundAtThatMomentAndNeverSendsARealmCommand()
    {
        DevMenuPanelNetwork panel = Panel();
        var later = new RecordingRealmSocket();
        // The socket is swapped after the panel exists, so the panel passes only if it looks the
        // link up at each change instead of keeping the first one.
        _services.Unbind();
        ServiceLocator<IRealmSocketService>.Bind(_services, later);

        panel.clientLatencySlider!.Value = 150;
        panel.clientPacketDropsSlider!.Value = 7.5f;
        panel.clientPacketDropsToggle!.button!.OnClick.Invoke();

        // The value 150 gives (150, 0), 7.5 truncates to give (150, 7), and the click sends loss
        // as 0 while latency stays at 150.
        Assert.Equal([(150, 0), (150, 7), (150, 0)], later.Troubles);
        Assert.Empty(later.Sent);
        Assert.Single(_socket.Sent);
        Assert.Equal([(0, 0)], _socket.Troubles);
        Assert.Equal("7", panel.clientPacketDropsSliderLabel!.Text);
        Assert.False(panel.clientPacketDropsToggle.value);
        Assert.True(panel.clientLatencyToggle!.value);
    }

    [Fact]
    public void WithoutARealmLinkTheClientSideOnlyUpdatesItsLabels()
    {
        // Unbinding comes before Panel(), so that the push made on creation also runs without a
        // link.
        _services.Unbind();
        DevMenuPanelNetwork panel = Panel();

        panel.ToggleClientLatency();
        panel.SetClientLatency(90);

        Assert.Equal("90", panel.clientLatencySliderLabel!.Text);
        Assert.True(panel.clientLatencyToggle!.value);
        Assert.Empty(_socket.Troubles);
        Assert.Empty(_socket.Sent);
    }
}
