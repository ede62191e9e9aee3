using System.Collections;
using KyrVfx.V3;
using Ostrel.Engine.Routines;

namespace Vfx;

/// <summary>
/// The play routine of a task, kept with the task and reused by its later uses. It runs the routines of the
/// instructions that hold the task itself, nested, so that a failure anywhere in them ends this task alone: the
/// failure is logged and the task is still cleaned up and returned to its pool.
/// </summary>
internal sealed class TaskPlayback : IEnumerator
{
    private readonly VFXExecutioner _executioner;
    private readonly List<IEnumerator> _nested = new(2);
    private VFXTask _task = VFXTask.Empty;
    private CooperativeRunner? _sideRunner;
    private VFXInstruction? _afterPause;
    private int _count;
    private Step _step = Step.Done;

    public TaskPlayback(VFXExecutioner executioner) => _executioner = executioner;

    public object? Current { get; private set; }

    public void Begin(VFXTask task, CooperativeRunner sideRunner)
    {
        _task = task;
        _sideRunner = sideRunner;
        _nested.Clear();
        _afterPause = null;
        _count = 0;
        Current = null;
        _step = Step.Playing;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case Step.Done:
                return false;
            case Step.CleaningUp:
                _step = Step.Done;
                _executioner.CleanupTask(_task);
                _task = VFXTask.Empty;
                return false;
        }

        try
        {
            return Advance();
        }
        catch (Exception exception)
        {
            _executioner.LogTaskFailure(_task, exception);
            _nested.Clear();
            _afterPause = null;
            return WaitThenCleanUp();
        }
    }

    public void Reset() => throw new NotSupportedException();

    private bool Advance()
    {
        while (true)
        {
            if (_nested.Count > 0)
            {
                IEnumerator top = _nested[^1];
                if (!top.MoveNext())
                {
                    _nested.RemoveAt(_nested.Count - 1);
                    continue;
                }

                if (top.Current is IEnumerator inner)
                {
                    _nested.Add(inner);
                    continue;
                }

                Current = top.Current;
                return true;
            }

            VFXInstruction? instruction;
            if (_afterPause is not null)
            {
                instruction = _afterPause;
                _afterPause = null;
                _task.IsInterrupted = false;
            }
            else
            {
                if (_count >= VFXExecutioner.MaxInstructionsPerTask)
                    return WaitThenCleanUp();
                instruction = _task.GetNextEvent();
                if (instruction is null)
                    return WaitThenCleanUp();
                _count++;
                if (!instruction.enabled)
                    continue;
                if (_task.IsInterrupted)
                {
                    // The interrupted instruction's routine ends this frame; the next one starts a frame later.
                    _afterPause = instruction;
                    Current = null;
                    return true;
                }
            }

            instruction.runState = VFXInstruction.RunState.Running;
            IEnumerator? holding = _executioner.ExecuteInstructionNoAlloc(_task, instruction, _sideRunner!);
            if (holding is not null)
                _nested.Add(holding);
        }
    }

    private bool WaitThenCleanUp()
    {
        _step = Step.CleaningUp;
        Current = null;
        return true;
    }

    private enum Step
    {
        Done = 0,
        Playing = 1,
        CleaningUp = 2,
    }
}
