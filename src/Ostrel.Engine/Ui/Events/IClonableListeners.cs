using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui.Events;

/// <summary>An event a cloned component gets a copy of: its template listeners, moved onto the copied tree.</summary>
internal interface IClonableListeners
{
    object CopyFor(CloneMap map);
}
