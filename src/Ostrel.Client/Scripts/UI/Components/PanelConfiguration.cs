/*
 * Pairs a name with its panel moves, and copies itself move by move so that the copy's panels are
 * resolved through the clone map.
 */
using Ostrel.Engine.Scenes;

namespace UI.Components;

/// <summary>A named set of panel moves.</summary>
public sealed class PanelConfiguration
{
    public string? configuration;

    public MovingPanel[] panels = [];

    internal PanelConfiguration CopyFor(CloneMap map) => new()
    {
        configuration = configuration,
        panels = panels is null ? [] : Array.ConvertAll(panels, p => p?.CopyFor(map)!),
    };
}
