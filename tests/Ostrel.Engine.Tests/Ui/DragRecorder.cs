using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Tests.Ui;

/// <summary>Writes the drag events it receives as "object.Event" into a shared log.</summary>
internal sealed class DragRecorder(List<string> log) : UiComponent, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    public void OnBeginDrag(PointerEvent data) => log.Add($"{Owner.Name}.BeginDrag");

    public void OnDrag(PointerEvent data) => log.Add($"{Owner.Name}.Drag");

    public void OnEndDrag(PointerEvent data) => log.Add($"{Owner.Name}.EndDrag");
}
