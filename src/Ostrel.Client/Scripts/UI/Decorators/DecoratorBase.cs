using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using Util;

namespace UI.Decorators;

/// <summary>
/// A pooled decorator under the one canvas all decorators share: shown while its owner asks for it and no
/// cinematic plays, with a canvas of its own only while it has a non-zero sorting order.
/// </summary>
public abstract class DecoratorBase : Component, IDecorator
{
    /// <summary>The built-in resource folder of the decorator templates.</summary>
    public const string ResourceFolder = "Decorators/";

    /// <summary>The canvas under which every decorator is parented; found again once it was destroyed.</summary>
    private static Canvas? globalCanvas;

    /// <summary>The visibility the owner last asked for.</summary>
    protected bool _visibleSelf;

    /// <summary>The decorator's own canvas, added only when a non-zero sorting order is set.</summary>
    public Canvas? canvas;

    /// <summary>The shared canvas last found, or null.</summary>
    public static Canvas? GlobalCanvas => globalCanvas is { IsAlive: true } held ? held : null;

    /// <summary>The sorting order last set.</summary>
    public DecoratorSortingOrder SortingOrder { get; private set; }

    /// <summary>Asked for by the owner, and no camera rig plays a cinematic.</summary>
    public bool IsVisible =>
        _visibleSelf && (CameraRig.Instance is not { IsAlive: true } rig || rig.CameraMode != CameraRigMode.Cinematic);

    /// <summary>
    /// A pooled instance of the built-in template "Decorators/" + the file name, active, with its component of the
    /// type (added when missing), parented under the shared canvas at its origin; null when the template is unknown.
    /// </summary>
    public static T? LoadDecoratorResource<T>(string decoratorFilename) where T : Component, new()
    {
        IContentLoaderService? loader = ServiceLocator<IContentLoaderService>.Resolve();
        SceneObject? instance = loader?.FetchInstanceFromPool(ResourceFolder + decoratorFilename, useAssetPools: true, activate: true);
        if (instance is null)
        {
            return null;
        }

        // A canvas of another host (a closed engine) is as gone as a destroyed one.
        if (GlobalCanvas is not { } held || held.Host != instance.Host)
        {
            globalCanvas = ServiceLocator<IContextInjects>.Resolve()?.View is { IsAlive: true } view
                ? view.GetComponentInChildren<Canvas>()
                : null;
        }

        T component = instance.GetComponent<T>() ?? instance.AddComponent<T>();
        instance.Transform.SetParent(GlobalCanvas?.Transform, worldPositionStays: false);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.Transform.LocalScale = Vector3.One;
        return component;
    }

    /// <summary>A non-zero order gives the decorator an overriding canvas of that order; None takes it away.</summary>
    public void SetSortingOrder(DecoratorSortingOrder order)
    {
        SortingOrder = order;
        if (order != DecoratorSortingOrder.None)
        {
            if (canvas is not { IsAlive: true })
            {
                canvas = Owner.GetComponent<Canvas>() is { IsAlive: true, IsDestroying: false } existing ? existing : Owner.AddComponent<Canvas>();
            }

            canvas.OverrideSorting = true;
            canvas.SortingOrder = (int)order;
            return;
        }

        if (canvas is { IsAlive: true })
        {
            canvas.Destroy();
        }

        canvas = null;
    }

    /// <summary>Deactivates the instance and parks it in the content loader's pool.</summary>
    public virtual void Shutdown()
    {
        Owner.SetActive(false);
        if (ServiceLocator<IContentLoaderService>.Resolve() is { } loader)
        {
            loader.ReturnInstanceToPool(Owner);
        }
        else
        {
            Owner.Destroy();
        }
    }

    public virtual void ToggleEnabled(bool isEnabled)
    {
        _visibleSelf = isEnabled;
        bool visible = IsVisible;
        if (Owner.ActiveSelf != visible)
        {
            Owner.SetActive(visible);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        SortingOrder = DecoratorSortingOrder.None;
    }
}
