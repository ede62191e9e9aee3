namespace UI.Developer;

/// <summary>A developer panel listing matches as buttons.</summary>
public class DevMenuPanelMatches : DevMenuPanel
{
    public DevButtonRefs? buttonTemplate;
}
