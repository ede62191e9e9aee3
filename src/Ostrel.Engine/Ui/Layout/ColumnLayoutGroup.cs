namespace Ostrel.Engine.Ui.Layout;

/// <summary>Children from top to bottom.</summary>
public sealed class ColumnLayoutGroup : LinearLayoutGroup
{
    public ColumnLayoutGroup()
        : base(vertical: true)
    {
    }
}
