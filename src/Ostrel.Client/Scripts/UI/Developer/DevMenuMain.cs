namespace UI.Developer;

/// <summary>The main developer menu.</summary>
public class DevMenuMain : DevMenu
{
}
