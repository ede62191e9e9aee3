namespace Ostrel.Engine.Hosting;

public sealed class HeadlessHostOptions : EngineHostOptions
{
    /// <summary>Seconds the clock advances before each frame that does not name its own step.</summary>
    public double FixedStep { get; set; } = 1.0 / 60.0;
}
