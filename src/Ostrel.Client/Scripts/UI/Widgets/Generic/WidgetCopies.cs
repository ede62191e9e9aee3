using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>What the pooled lists share: finding the template's widget for an element type, cloning it and binding a copy.</summary>
internal static class WidgetCopies
{
    /// <summary>The component on the template's own object that shows a <typeparamref name="TData"/>.</summary>
    public static Component TemplateWidget<TData>(SceneObject? template, Component list)
    {
        SceneObject found = template
            ?? throw new InvalidOperationException($"{list.GetType().Name} on '{list.Owner.Name}' has no template.");
        return found.GetComponent<IOstrelWidget<TData>>() as Component
            ?? throw new InvalidOperationException(
                $"The template '{found.Name}' of {list.GetType().Name} on '{list.Owner.Name}' has no widget for {typeof(TData).Name}.");
    }

    /// <summary>A clone of the template widget's object under the parent (inactive, as the template is), and its widget.</summary>
    public static Component Clone<TData>(Component templateWidget, Transform parent)
    {
        SceneObject clone = SceneObject.Clone(templateWidget.Owner, parent);
        return clone.GetComponent<IOstrelWidget<TData>>() as Component
            ?? throw new InvalidOperationException($"The copy '{clone.Name}' has no widget for {typeof(TData).Name}.");
    }

    public static void Bind<TData>(Component copy, TData element)
    {
        IOstrelWidget<TData> widget = copy as IOstrelWidget<TData>
            ?? copy.Owner.GetComponent<IOstrelWidget<TData>>()
            ?? throw new InvalidOperationException($"The copy '{copy.Owner.Name}' has no widget for {typeof(TData).Name}.");
        widget.SetData(element);
    }
}
