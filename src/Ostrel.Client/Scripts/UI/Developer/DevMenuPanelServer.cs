namespace UI.Developer;

/// <summary>A developer panel listing server as buttons.</summary>
public class DevMenuPanelServer : DevMenuPanel
{
    public DevButtonRefs? buttonTemplate;
}
