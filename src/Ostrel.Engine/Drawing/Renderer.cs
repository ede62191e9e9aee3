using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Something drawn on its object's layer with world bounds and an override set whose values win over its
/// materials'. <see cref="IsVisible"/> says whether the bounds met the frustum of a camera that draws its layer in
/// the last render step; the engine works it out the same way in every host.
/// </summary>
public abstract class Renderer : RenderComponent
{
    /// <summary>The world box that holds what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The world box for the object's local-to-world matrix (row form) when it is already at hand.</summary>
    internal virtual Bounds BoundsIn(in Matrix4x4 localToWorld) => WorldBounds;

    public int Layer => Owner.Layer;

    public bool IsVisible { get; internal set; }

    /// <summary>Values that win over the materials' for this renderer; empty by default.</summary>
    public RenderOverrides Overrides { get; private set; } = new();

    /// <summary>Whether it has anything to draw when seen (a particle emitter whose renderer part is off has not).</summary>
    internal virtual bool Draws => true;

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        IsVisible = false;
    }

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);
        // A copy gets a set of its own, so tinting one clone leaves the others.
        Overrides = Overrides.Copy();
    }
}
