using System.Numerics;
using Ostrel.Engine.Scenes;

namespace BuilderTools.Testers;

/// <summary>One unit placed in the skill tester scene.</summary>
public sealed record TesterUnit
{
    public string? unitType;

    public string? unitName;

    public SceneObject? visualModel;

    public bool isHostile = true;

    public bool isOrigin;

    public Vector3 startPosition;
}
