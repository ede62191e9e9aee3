namespace UI.Decorators;

/// <summary>A piece of screen-space UI that follows a world object: a name plate or a marker.</summary>
public interface IDecorator
{
    void Shutdown();

    void ToggleEnabled(bool isEnabled);
}
