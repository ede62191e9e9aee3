namespace Ostrel.Engine.Drawing;

/// <summary>
/// Something drawn on its object's layer with world bounds. <see cref="IsVisible"/> says whether the bounds met the
/// frustum of a camera that draws its layer in the last render step; the engine works it out the same way in every host.
/// </summary>
public abstract class Renderer : RenderComponent
{
    /// <summary>The world box that holds what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }

    public int Layer => Owner.Layer;

    public bool IsVisible { get; internal set; }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        IsVisible = false;
    }
}
