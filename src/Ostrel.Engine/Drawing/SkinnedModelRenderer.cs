namespace Ostrel.Engine.Drawing;

/// <summary>A model renderer of a character model: drawn the same (there are no bones), found by its own type.</summary>
public sealed class SkinnedModelRenderer : ModelRenderer
{
}
