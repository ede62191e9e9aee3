/*
 * Lists parameters and layers that a StateAnimator pairs by index with its own values and layer
 * runs; those are sized when it binds, so a parameter or layer added later has no slot there until
 * Rebind.
 */
namespace Ostrel.Engine.Animation;

/// <summary>The shared definition of state animators: parameters and layers of states and transitions.</summary>
public sealed class AnimatorGraph
{
    public List<AnimatorParameter> Parameters { get; } = new();

    public List<AnimatorLayerDefinition> Layers { get; } = new();

    public AnimatorParameter AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        var parameter = new AnimatorParameter(name, kind, defaultValue);
        Parameters.Add(parameter);
        return parameter;
    }

    public AnimatorLayerDefinition AddLayer(string name)
    {
        var layer = new AnimatorLayerDefinition(name);
        Layers.Add(layer);
        return layer;
    }
}
