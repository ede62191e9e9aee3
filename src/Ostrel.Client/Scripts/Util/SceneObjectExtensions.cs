using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>Operations on scene objects and their descendants.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Sets the render layer of the object and of every descendant, depth first, children in order.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).Owner.SetLayerRecursively(layer);
        }
    }

    /// <summary>Sets the active flag of the object and of every descendant, depth first, children in order.</summary>
    public static void SetActiveRecursive(this SceneObject obj, bool active)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(active);
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).Owner.SetActiveRecursive(active);
        }
    }

    /// <summary>
    /// The first object below <paramref name="go"/> named <paramref name="goName"/>, ignoring case: every direct
    /// child is tested first, then the same search runs below each child in child order, so a match deep under an
    /// earlier child wins over one under a later child. Nothing when no object matches.
    /// </summary>
    public static SceneObject? FindChildObject(this SceneObject go, string goName)
    {
        ArgumentNullException.ThrowIfNull(go);
        Transform transform = go.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).Owner;
            if (string.Equals(child.Name, goName, StringComparison.OrdinalIgnoreCase))
            {
                return child;
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject? found = transform.GetChild(i).Owner.FindChildObject(goName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object's component of type <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary><see cref="GetOrAddComponent{T}(SceneObject)"/> on the component's own object.</summary>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Owner.GetOrAddComponent<T>();
    }
}
