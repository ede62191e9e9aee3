using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

[CollectionDefinition(GlobalStateCollection.Name, DisableParallelization = true)]
public sealed class GlobalStateDefinition
{
}
