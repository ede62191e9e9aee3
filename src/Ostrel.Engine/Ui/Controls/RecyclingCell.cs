namespace Ostrel.Engine.Ui.Controls;

/// <summary>Marks a recycling list's cell view with its template kind and the cell it shows now.</summary>
public sealed class RecyclingCell : UiComponent
{
    public string Kind { get; set; } = string.Empty;

    /// <summary>The cell shown, or -1 while the view waits for reuse.</summary>
    public int Index { get; internal set; } = -1;
}
