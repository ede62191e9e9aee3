/*
 * Serves as a probe for pointer tests: each callback passes through Write, which adds a line to
 * the caller's log and a copy of the event to this recorder's own list.
 */
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Tests.Ui;

/// <summary>Writes every UI event it receives as "object.Event" into a shared log.</summary>
internal sealed class Recorder(List<string> log) : UiComponent,
    IPointerEnterReceiver, IPointerExitReceiver, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver,
    IScrollReceiver
{
    public List<PointerEvent> Pointers { get; } = new();

    public void OnPointerEnter(PointerEvent data) => Write("Enter", data);

    public void OnPointerExit(PointerEvent data) => Write("Exit", data);

    public void OnPointerDown(PointerEvent data) => Write("Down", data);

    public void OnPointerUp(PointerEvent data) => Write("Up", data);

    public void OnPointerClick(PointerEvent data) => Write("Click", data);

    public void OnScroll(PointerEvent data) => Write("Scroll", data);

    /// <summary>
    /// Copies the fields that tests read, so later changes to the passed event cannot alter the
    /// record. With a shared log, positions in log and Pointers need not match.
    /// </summary>
    private void Write(string what, PointerEvent data)
    {
        log.Add($"{Owner.Name}.{what}");
        Pointers.Add(new PointerEvent(data.EventSystem) { Kind = data.Kind, PointerId = data.PointerId, Position = data.Position });
    }
}
