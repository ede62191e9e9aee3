/*
 * Lets callers start a clock and read its elapsed milliseconds.
 */
namespace Qo.Time;

public interface IClock
{
    long ElapsedMillisecondsSinceStart { get; }

    void Start();
}
