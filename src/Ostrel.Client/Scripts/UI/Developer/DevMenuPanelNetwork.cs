/*
 * Keeps one set of wanted latency and packet loss for the realm and one for the client link, and
 * applies a set again whenever a control changes it. A toggle or slider handler edits the state,
 * then calls that side's SetServerNetworkSim or SetClientNetworkSim, which refreshes the buttons
 * and labels and passes on the effective numbers. OnCreated has to run first, since it resolves
 * the socket and attaches the handlers.
 */
using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.ValueObjects;
using Services;

namespace UI.Developer;

/// <summary>
/// Turns simulated latency and packet loss on and off, on the realm's side through a developer command and on the
/// client's own realm link. Both sides start off, and the panel pushes that off state out when it is created.
/// </summary>
public sealed class DevMenuPanelNetwork : Component
{
    public DevButtonRefs? serverLatencyToggle;
    public DevButtonRefs? serverPacketDropsToggle;
    public DevButtonRefs? clientLatencyToggle;
    public DevButtonRefs? clientPacketDropsToggle;

    public Slider? serverLatencySlider;
    public Slider? serverPacketDropsSlider;
    public Slider? clientLatencySlider;
    public Slider? clientPacketDropsSlider;

    public TextLabel? serverLatencySliderLabel;
    public TextLabel? serverPacketDropsSliderLabel;
    public TextLabel? clientLatencySliderLabel;
    public TextLabel? clientPacketDropsSliderLabel;

    /// <summary>
    /// Server and Client hand out these mutable objects themselves, so a field changed from outside
    /// shows and takes effect only at the next SetServerNetworkSim or SetClientNetworkSim call.
    /// </summary>
    private NetworkState _server = new();
    private NetworkState _client = new();
    private IRealmSocketService? _socket;

    /// <summary>The realm side's wanted troubles.</summary>
    public NetworkState Server => _server;

    /// <summary>The client link's wanted troubles.</summary>
    public NetworkState Client => _client;

    protected override void OnCreated()
    {
        // Resolved before the first push below, because SetServerNetworkSim sends through this
        // field; when it is null the display still updates and no command goes out.
        _socket = ServiceLocator<IRealmSocketService>.Resolve();
        _server = new NetworkState();
        _client = new NetworkState();

        serverLatencyToggle?.button?.OnClick.AddListener(ToggleServerLatency);
        serverPacketDropsToggle?.button?.OnClick.AddListener(ToggleServerPacketDrops);
        clientLatencyToggle?.button?.OnClick.AddListener(ToggleClientLatency);
        clientPacketDropsToggle?.button?.OnClick.AddListener(ToggleClientPacketDrops);
        serverLatencySlider?.OnValueChanged.AddListener(SetServerLatency);
        serverPacketDropsSlider?.OnValueChanged.AddListener(SetServerPacketDrops);
        clientLatencySlider?.OnValueChanged.AddListener(SetClientLatency);
        clientPacketDropsSlider?.OnValueChanged.AddListener(SetClientPacketDrops);

        // Runs after the states are replaced: with both flags false each side gets 0 and 0, and
        // the labels read "0".
        SetClientNetworkSim();
        SetServerNetworkSim();
    }

    public void ToggleServerLatency()
    {
        // Flips the flag alone. With latency at 120, switching off sends 0 while the label still
        // reads 120, and switching on again sends 120.
        _server.latencyOn = !_server.latencyOn;
        SetServerNetworkSim();
    }

    public void ToggleServerPacketDrops()
    {
        _server.packetDropsOn = !_server.packetDropsOn;
        SetServerNetworkSim();
    }

    public void ToggleClientLatency()
    {
        _client.latencyOn = !_client.latencyOn;
        SetClientNetworkSim();
    }

    public void ToggleClientPacketDrops()
    {
        _client.packetDropsOn = !_client.packetDropsOn;
        SetClientNetworkSim();
    }

    /// <summary>
    /// Moving the slider also sets the flag, so no separate toggle click is needed. Sliding to 0
    /// switches latency off and stores 0, so a later toggle turns the flag on with a latency of 0.
    /// </summary>
    public void SetServerLatency(float value)
    {
        (_server.latencyOn, _server.latency) = FromSlider(value);
        SetServerNetworkSim();
    }

    public void SetServerPacketDrops(float value)
    {
        (_server.packetDropsOn, _server.packetDrops) = FromSlider(value);
        SetServerNetworkSim();
    }

    public void SetClientLatency(float value)
    {
        (_client.latencyOn, _client.latency) = FromSlider(value);
        SetClientNetworkSim();
    }

    public void SetClientPacketDrops(float value)
    {
        (_client.packetDropsOn, _client.packetDrops) = FromSlider(value);
        SetClientNetworkSim();
    }

    public void SetServerNetworkSim()
    {
        Show(_server, serverLatencyToggle, serverPacketDropsToggle, serverLatencySliderLabel, serverPacketDropsSliderLabel);
        // Each command carries both numbers, so changing one sends the other again at its current
        // effective value.
        var command = new DevNetworkTroublesCommandVO
        {
            latency = _server.EffectiveLatency,
            packet_loss = _server.EffectivePacketDrops,
        };
        _socket?.SendBinaryCommand(command);
    }

    public void SetClientNetworkSim()
    {
        Show(_client, clientLatencyToggle, clientPacketDropsToggle, clientLatencySliderLabel, clientPacketDropsSliderLabel);

        // The link of this moment: a realm scene may have bound a new one since the panel was created.
        ServiceLocator<IRealmSocketService>.Resolve()?.EnableNetworkTroublesSimulation(_client.EffectiveLatency, _client.EffectivePacketDrops);
    }

    /// <summary>
    /// The cast drops the fraction: 49.9 gives (true, 49), and 0 gives (false, 0).
    /// </summary>
    private static (bool On, int Number) FromSlider(float value) => (value > 0f, (int)value);

    /// <summary>
    /// Labels show the stored number, not the effective one, so a switched-off setting still shows
    /// what it will return to. The sliders are not written, so a toggle leaves them where they
    /// stand.
    /// </summary>
    private static void Show(NetworkState state, DevButtonRefs? latencyToggle, DevButtonRefs? packetDropsToggle, TextLabel? latencyLabel, TextLabel? packetDropsLabel)
    {
        latencyToggle?.SetSelected(state.latencyOn);
        packetDropsToggle?.SetSelected(state.packetDropsOn);
        if (latencyLabel is not null)
        {
            latencyLabel.Text = state.latency.ToString(CultureInfo.InvariantCulture);
        }

        if (packetDropsLabel is not null)
        {
            packetDropsLabel.Text = state.packetDrops.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One side's wanted troubles; a number is kept while its flag is off, so turning it back on restores it.</summary>
    public sealed record NetworkState
    {
        public bool latencyOn;

        /// <summary>Milliseconds.</summary>
        public int latency;

        public bool packetDropsOn;

        /// <summary>Percent.</summary>
        public int packetDrops;

        /// <summary>
        /// What is passed on is derived from flag and number at each read; 0 stands for off, so the
        /// receiver needs no separate flag.
        /// </summary>
        internal int EffectiveLatency => latencyOn ? latency : 0;

        internal int EffectivePacketDrops => packetDropsOn ? packetDrops : 0;
    }
}
