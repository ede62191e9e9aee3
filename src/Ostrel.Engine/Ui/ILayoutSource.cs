namespace Ostrel.Engine.Ui;

/// <summary>A component that tells the layout the size it prefers.</summary>
public interface ILayoutSource
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
