namespace UI.Widgets.Generic;

/// <summary>A value that carries view flags.</summary>
public interface IViewFlags
{
    ViewFlags Flags { get; set; }
}
