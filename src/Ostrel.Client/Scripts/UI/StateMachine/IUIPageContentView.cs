namespace UI;

/// <summary>A page content; an empty background means the generic page background.</summary>
public interface IUIPageContentView : IUIContentView
{
    string Background { get; }
}
