namespace UI.Widgets.Generic;

/// <summary>A widget that needs its index in a list.</summary>
public interface IOstrelIndexWidget
{
    void SetIndex(int index);
}
