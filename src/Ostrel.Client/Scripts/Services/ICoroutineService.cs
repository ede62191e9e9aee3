using System.Collections;

namespace Services;

/// <summary>Named frame-stepped routines, one runner per scene context, so that a routine ends with its context.</summary>
public interface ICoroutineService
{
    /// <summary>Stops the routine registered under the name on the context's runner, if any, and starts the given one under it.</summary>
    void ResetCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine);

    /// <summary>Stops the routine registered under the name on the context's runner; nothing when none runs.</summary>
    void StopCoroutine(CoroutineRunnerContext context, string name);
}
