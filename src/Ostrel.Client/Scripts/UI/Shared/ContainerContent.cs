using System.Numerics;
using Ostrel.Engine.Scenes;

namespace UI.Shared;

/// <summary>The content-stack steps the popup and page containers share.</summary>
internal static class ContainerContent
{
    /// <summary>
    /// Shows a content in place of the current one and returns its content view. A content that is already a child
    /// of the container is one shown again after the one above it was removed, and is not counted twice.
    /// </summary>
    public static IUIContentView? Show(ref SceneObject? current, ref int count, SceneObject newContent, Transform container)
    {
        ArgumentNullException.ThrowIfNull(newContent);
        if (SceneObject.IsLive(current))
        {
            current!.SetActive(false);
        }

        if (newContent.Transform.Parent != container)
        {
            count++;
        }

        current = newContent;
        newContent.Transform.SetParent(container, worldPositionStays: false);
        newContent.Transform.LocalScale = Vector3.One;
        newContent.SetActive(true);
        return newContent.GetComponentInChildren<IUIContentView>();
    }

    /// <summary>Drops and destroys a content; a container forgets the one on show when it is the one removed.</summary>
    public static void Remove(ref SceneObject? current, ref int count, ref IUIContentView? view, SceneObject oldContent)
    {
        ArgumentNullException.ThrowIfNull(oldContent);
        count--;
        if (oldContent == current)
        {
            // Its title is not read again once it is gone.
            current = null;
            view = null;
        }

        oldContent.Destroy();
    }

    /// <summary>The title of the content view, or null when there is none or it is gone.</summary>
    public static string? TitleOf(IUIContentView? view) =>
        view is not null && (view is not Component component || component.IsAlive) ? view.Title : null;
}
