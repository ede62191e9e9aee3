using System.Collections.Concurrent;
using System.Reflection;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui.Events;

/// <summary>
/// Gives every UI event field of a cloned component an event of its own: the template listeners are
/// copied (a listener whose target is an object or component of the original tree now targets its copy),
/// the listeners code added to the original are not.
/// </summary>
internal static class UiEventCloning
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void CopyEvents(Component copy, CloneMap map)
    {
        foreach (FieldInfo field in Fields.GetOrAdd(copy.GetType(), Find))
        {
            if (field.GetValue(copy) is IClonableListeners listeners)
            {
                field.SetValue(copy, listeners.CopyFor(map));
            }
        }
    }

    private static FieldInfo[] Find(Type type) =>
        [.. ClonePlan.FieldsOf(type).Where(field => typeof(IClonableListeners).IsAssignableFrom(field.FieldType))];
}
