using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui.Layout;

/// <summary>
/// The layout pass: size fitters from the leaves up, then placement and group arrangement from the top
/// down. The host runs it before the pointer hit test and the drawing whenever something changed; code
/// runs it at once for one rectangle and its children with <see cref="RebuildImmediate"/>.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out the rectangle and everything under it now.</summary>
    public static void RebuildImmediate(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SyncChain();
        Run(rect);
    }

    /// <summary>The preferred size along an axis: a layout element's, else a group's, else the largest of its graphics', else its own size.</summary>
    public static float GetPreferredSize(UiRect rect, RectAxis axis)
    {
        bool horizontal = axis == RectAxis.Horizontal;
        if (rect.ElementHere is { IsActiveAndEnabled: true } element)
        {
            float set = horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (set >= 0)
            {
                return set;
            }
        }

        if (rect.LayoutHere is { IsActiveAndEnabled: true } group)
        {
            return horizontal ? group.PreferredWidth : group.PreferredHeight;
        }

        bool found = false;
        float best = 0;
        IReadOnlyList<Component> components = rect.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutSource source && components[i].IsActiveAndEnabled)
            {
                found = true;
                best = Math.Max(best, horizontal ? source.PreferredWidth : source.PreferredHeight);
            }
        }

        return found ? best : horizontal ? rect.Width : rect.Height;
    }

    internal static void Run(UiRect root)
    {
        if (root.Host is { } host)
        {
            host.Ui.BeginLayout();
        }

        try
        {
            Fit(root);
            Place(root);
        }
        finally
        {
            root.Host?.Ui.EndLayout();
        }
    }

    private static void Fit(UiRect rect)
    {
        if (!rect.Owner.ActiveInHierarchy && !rect.Owner.IsTemplate)
        {
            return;
        }

        Transform transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (UiRect.Find(transform.GetChild(i).Owner) is { } child)
            {
                Fit(child);
            }
        }

        if (rect.FitterHere is { IsActiveAndEnabled: true } fitter)
        {
            fitter.SetLayoutHorizontal();
            fitter.SetLayoutVertical();
        }
    }

    private static void Place(UiRect rect)
    {
        if (!rect.Owner.ActiveInHierarchy && !rect.Owner.IsTemplate)
        {
            return;
        }

        rect.ApplyPlacement();
        if (rect.LayoutHere is { IsActiveAndEnabled: true } group)
        {
            group.Arrange();
        }

        Transform transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (UiRect.Find(transform.GetChild(i).Owner) is { } child)
            {
                Place(child);
            }
        }
    }
}
