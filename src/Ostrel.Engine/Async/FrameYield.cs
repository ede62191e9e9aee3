using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Async;

/// <summary>
/// Awaited, resumes in the update phase of the next frame, like <see cref="FrameWaits.NextFrame"/>
/// but without a task or a token, so that waits repeated every frame cost no allocation.
/// </summary>
public readonly struct FrameYield
{
    private readonly FrameWaits _waits;

    internal FrameYield(FrameWaits waits) => _waits = waits;

    public Awaiter GetAwaiter() => new(_waits);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameWaits _waits;

        internal Awaiter(FrameWaits waits) => _waits = waits;

        public bool IsCompleted => false;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => _waits.AddYield(continuation);

        public void UnsafeOnCompleted(Action continuation) => _waits.AddYield(continuation);
    }
}
