namespace UI.StateMachine;

/// <summary>The stacked screen slots; a higher slot draws above a lower one.</summary>
public enum UISlot
{
    Base = 0,
    Main = 1,
    Top = 2,
    Tutorial = 3,
    _Count = 4,
}
