namespace Ostrel.Engine.Frames;

/// <summary>A component that asked for the fixed-rate step (see <see cref="FixedStepper"/>).</summary>
public interface IFixedStepReceiver
{
    void OnFixedStep();
}
