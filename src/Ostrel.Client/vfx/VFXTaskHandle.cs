namespace Vfx;

/// <summary>
/// A launcher's view of one task: valid while the pooled task still carries the id it had when the handle was made,
/// so a handle kept past the task's clean-up never reaches the task's next use.
/// </summary>
public readonly struct VFXTaskHandle : IEquatable<VFXTaskHandle>
{
    public const string InvalidHandleMessage = "Trying to access an invalid task handle";

    private readonly int _id;
    private readonly VFXTask? _task;

    public VFXTaskHandle(VFXTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _task = task;
        _id = task.ID;
    }

    public VFXTask task => IsValid ? _task! : throw new InvalidOperationException(InvalidHandleMessage);

    public bool IsValid => _task is not null && _task.ID == _id;

    public bool IsFinished => _task is null || _task.ID != _id || _task.IsFinished;

    public void TriggerInterrupt()
    {
        if (IsValid)
            _task!.TriggerInterrupt();
    }

    public void OnFinish(Action<VFXTask> callback)
    {
        // The shared empty task never finishes again, so callbacks added to it would only pile up.
        if (IsValid && !ReferenceEquals(_task, VFXTask.Empty))
            _task!.OnTaskFinished += callback;
    }

    public bool Equals(VFXTaskHandle other) => _id == other._id;

    public override bool Equals(object? obj) => obj is VFXTaskHandle other && Equals(other);

    public override int GetHashCode() => _id;

    public static bool operator ==(VFXTaskHandle left, VFXTaskHandle right) => left.Equals(right);

    public static bool operator !=(VFXTaskHandle left, VFXTaskHandle right) => !left.Equals(right);
}
