using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace UI.Input;

/// <summary>One ground indicator: its object, transform and the first mesh renderer among its children.</summary>
public readonly struct Indicator
{
    public static readonly Indicator Empty = default;

    public Indicator(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        SceneObject = sceneObject;
        Transform = sceneObject.Transform;
        MeshRenderer = sceneObject.GetComponentInChildren<ModelRenderer>(includeInactive: true);
    }

    public SceneObject? SceneObject { get; }

    public Transform? Transform { get; }

    public ModelRenderer? MeshRenderer { get; }

    /// <summary>The renderer's own material, none without a renderer.</summary>
    public Material? Material => MeshRenderer?.Material;

    public bool IsValid => SceneObject.IsLive(SceneObject);

    public void SetActive(bool active)
    {
        if (IsValid)
        {
            SceneObject!.SetActive(active);
        }
    }
}
