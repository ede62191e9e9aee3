namespace UI.Components;

/// <summary>Told by a draggable window about resizing and about presses inside and outside it.</summary>
public interface IDynamicPanelCallbackReceiver
{
    void OnStartResizeWindow();

    void OnResizeWindow();

    void OnEndResizeWindow();

    void OnClickInsideWindow();

    void OnClickOutsideWindow();
}
