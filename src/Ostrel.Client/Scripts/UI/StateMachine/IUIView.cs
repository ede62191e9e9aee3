namespace UI;

/// <summary>The root view of an opened object; it decides itself how its object goes when closed.</summary>
public interface IUIView
{
    void CloseView();
}
