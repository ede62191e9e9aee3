namespace UI.Widgets.Blacksmith;

/// <summary>Which image of an item set an icon shows.</summary>
public enum ItemSetIconType
{
    ButtonBg = 0,
    ItemGlow = 1,
}
