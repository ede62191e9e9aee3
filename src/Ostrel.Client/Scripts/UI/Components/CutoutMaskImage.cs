using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Components;

/// <summary>
/// An image drawn only where an enclosing mask did not draw: the mask's shape is cut out of it. Its material is a
/// copy of the base one with the stencil comparison "not equal", made at the first request and kept.
/// </summary>
public sealed class CutoutMaskImage : Image
{
    private Material? _material;

    public override Material MaterialForRendering
    {
        get
        {
            if (_material is null)
            {
                _material = base.MaterialForRendering.Copy();
                _material.SetInt(Material.StencilComparison, Material.StencilNotEqual);
            }

            return _material;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _material = null;
    }
}
