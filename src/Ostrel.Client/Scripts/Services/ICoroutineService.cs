using System.Collections;
using Ostrel.Engine.Scenes;

namespace Services;

/// <summary>
/// Named frame-stepped routines on one runner per scene context, so that a routine ends with the context that owns
/// it. An operation for a context whose object is missing or destroyed logs an error and does nothing.
/// </summary>
public interface ICoroutineService
{
    void SetContext(CoroutineRunnerContext context, SceneObject? owner);

    void StartCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine);

    void StopCoroutine(CoroutineRunnerContext context, string name);

    void ResetCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine);

    bool HasCoroutine(CoroutineRunnerContext context, string name);

    void StopAllCoroutines(CoroutineRunnerContext context);
}
