namespace UI.Developer;

/// <summary>A developer panel listing heroes as buttons.</summary>
public class DevMenuPanelHeroes : DevMenuPanel
{
    public DevButtonRefs? buttonTemplate;
}
