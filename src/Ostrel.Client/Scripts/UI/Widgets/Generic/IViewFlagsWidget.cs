namespace UI.Widgets.Generic;

/// <summary>Something whose view flags can be switched one set of bits at a time.</summary>
public interface IViewFlagsWidget
{
    void SetFlags(ViewFlags flags, bool value);
}
