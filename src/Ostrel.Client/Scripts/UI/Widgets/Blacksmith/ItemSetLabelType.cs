namespace UI.Widgets.Blacksmith;

/// <summary>Which text of an item set a label shows.</summary>
public enum ItemSetLabelType
{
    Name = 0,
}
