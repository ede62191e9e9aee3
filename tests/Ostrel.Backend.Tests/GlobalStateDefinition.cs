/*
 * Keeps tests in this collection from running in parallel with others.
 */
using Ostrel.TestSupport;

[CollectionDefinition(GlobalStateCollection.Name, DisableParallelization = true)]
public sealed class GlobalStateDefinition
{
}
