/*
 * Gives the engine's frame steps fixed names, which FrameLoop passes to the profiler and puts in
 * failure reports; the order of the constants does not set the running order, which follows each
 * phase's step list.
 */
namespace Ostrel.Engine.Frames;

/// <summary>The names of the steps the engine itself puts into the frame loop.</summary>
public static class EngineStepNames
{
    public const string Time = "Engine.Time";
    public const string Input = "Engine.Input";
    public const string Scenes = "Engine.Scenes";
    public const string Content = "Engine.Content";
    public const string UiEvents = "Engine.UiEvents";
    public const string Start = "Engine.Start";
    /// <summary>
    /// FixedStepper may step several times or not at all in a frame: with nothing pending, 0.05 s
    /// of game time gives two 0.02 s steps and carries 0.01 s over.
    /// </summary>
    public const string FixedUpdate = "Engine.FixedUpdate";
    public const string Update = "Engine.Update";
    public const string Tweens = "Engine.Tweens";
    public const string Routines = "Engine.Routines";
    public const string MainThreadQueue = "Engine.MainThreadQueue";
    public const string Animation = "Engine.Animation";
    public const string LateUpdate = "Engine.LateUpdate";
    public const string Particles = "Engine.Particles";
    public const string Audio = "Engine.Audio";
    public const string PrepareRender = "Engine.PrepareRender";
    public const string UiDraw = "Engine.UiDraw";
    public const string Render = "Engine.Render";
    public const string EndOfFrameWaits = "Engine.EndOfFrameWaits";
    public const string Destroy = "Engine.Destroy";
    public const string Preferences = "Engine.Preferences";
}
