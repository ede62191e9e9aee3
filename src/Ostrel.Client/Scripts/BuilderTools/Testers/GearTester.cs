using Ostrel.Engine.Scenes;

namespace BuilderTools.Testers;

/// <summary>The gear tester scene's marker component; it carries nothing.</summary>
public sealed class GearTester : Component
{
}
