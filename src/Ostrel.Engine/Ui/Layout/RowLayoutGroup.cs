namespace Ostrel.Engine.Ui.Layout;

/// <summary>Children from left to right.</summary>
public sealed class RowLayoutGroup : LinearLayoutGroup
{
    public RowLayoutGroup()
        : base(vertical: false)
    {
    }
}
