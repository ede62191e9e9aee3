namespace UI;

/// <summary>A content shown inside a container.</summary>
public interface IUIContentView
{
    string Title { get; }
}
