namespace UI.Developer;

/// <summary>A developer panel listing test maps as buttons.</summary>
public class DevMenuPanelTestMaps : DevMenuPanel
{
    public DevButtonRefs? buttonTemplate;
}
