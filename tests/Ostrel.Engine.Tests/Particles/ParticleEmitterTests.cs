/*
 * Tests the life of a particle emitter in simulated time: playing, running out, stopping, pausing,
 * looping and colouring. xUnit makes a new instance of the class for each test, so each has its
 * own host, which Dispose closes. The Emitter helper builds a silent emitter, the test calls Play,
 * and RunFor moves the host on. IsPlaying speaks of emission only, while IsEmitterAlive stays true
 * as long as particles remain.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    /// <summary>
    /// With frames of 0.1 s, the helper's rate of 10 a second comes to about one particle a frame.
    /// </summary>
    private readonly TestHost _test = new(fixedStep: 0.1);

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// PlayOnEnable is switched off before the component is added, so nothing is emitted until the
    /// test calls Play. The fixed seed makes runs repeatable, and a given parent places the object
    /// beneath it.
    /// </summary>
    private ParticleEmitter Emitter(string name = "sparks", Transform? parent = null, bool looping = false)
    {
        SceneObject sceneObject = parent is null ? new SceneObject(name, _test.Host) : new SceneObject(name, parent);
        var emitter = new ParticleEmitter { Rate = 10, Lifetime = 1, Duration = 2, Looping = looping, Seed = 1, PlayOnEnable = false };
        sceneObject.AddComponent(emitter);
        return emitter;
    }

    [Fact]
    public void A_two_second_emitter_plays_then_lives_on_until_its_last_particle_dies()
    {
        ParticleEmitter emitter = Emitter();
        emitter.Play();
        Assert.Equal(2f, emitter.Duration);
        Assert.False(emitter.Looping);

        _test.Host.RunFor(1.0);
        Assert.True(emitter.IsPlaying);
        // Ten particles are due after 1.0 s, but the oldest is then at the edge of its one-second
        // life, so nine is accepted too.
        Assert.InRange(emitter.ParticleCount, 9, 10);

        // At about 2.05 s the two-second duration is over, but particles born in the last second
        // are still alive.
        _test.Host.RunFor(1.05);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsEmitterAlive());

        // At about 3.05 s even a particle born at 2 s has outlived its one second.
        _test.Host.RunFor(1.0);
        Assert.False(emitter.IsEmitterAlive());
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, true)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, false)]
    public void Stopping_with_or_without_clearing(ParticleStopBehavior behavior, bool alive)
    {
        ParticleEmitter emitter = Emitter();
        emitter.Play();
        // Half a second is within both the duration and the lifetime, so the emitter is still
        // emitting and has live particles when it is stopped.
        _test.Host.RunFor(0.5);

        emitter.Stop(true, behavior);

        Assert.False(emitter.IsPlaying);
        Assert.Equal(alive, emitter.IsEmitterAlive());
    }

    [Fact]
    public void Pause_freezes_the_particles_and_play_resumes()
    {
        ParticleEmitter emitter = Emitter();
        emitter.Play();
        _test.Host.RunFor(0.5);
        int count = emitter.ParticleCount;
        float age = emitter.Particles[0].Age;

        emitter.Pause();
        // The pause is longer than a particle's whole life of one second, so if ages still
        // advanced, the count would fall.
        _test.Host.RunFor(1.5);
        Assert.Equal(count, emitter.ParticleCount);
        Assert.Equal(age, emitter.Particles[0].Age);

        emitter.Play();
        _test.Host.Step();
        // One frame adds about one particle, and none is old enough to die yet, so the count can
        // only rise.
        Assert.True(emitter.ParticleCount > count);
    }

    [Fact]
    public void A_looping_emitter_plays_until_stopped_and_the_family_forms_reach_children()
    {
        ParticleEmitter root = Emitter("root", looping: true);
        ParticleEmitter child = Emitter("child", root.Transform, looping: true);
        root.Play();
        Assert.True(child.IsPlaying);

        // Ten seconds is five times the duration, so an emitter that did not loop would have ended
        // long before.
        _test.Host.RunFor(10);
        Assert.True(root.IsPlaying && child.IsPlaying);

        root.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        // The root was already stopped on its own; this call must still reach the child, which was
        // left playing.
        root.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying);
        Assert.False(root.IsEmitterAlive());
    }

    [Fact]
    public void A_seed_repeats_the_run_and_colour_over_life_tints_particles()
    {
        ParticleEmitter first = Emitter("a");
        ParticleEmitter second = Emitter("b");
        first.ColorOverLife = new Gradient([new GradientColorKey(ColorF.White, 0), new GradientColorKey(ColorF.Black, 1)], []);
        first.Play();
        second.Play();
        _test.Host.RunFor(0.5);

        // Both emitters use seed 1 and run side by side for the same time. Only the first has a
        // gradient, so equal positions also show that colour does not disturb the random sequence.
        Assert.Equal(first.Particles[0].Position, second.Particles[0].Position);
        ColorF tint = first.ColorOf(first.Particles[0]);
        // The gradient runs from white to black over life, so a particle about half a second into
        // its one second has a red near 0.5. The range leaves room for the frame in which it was
        // born.
        Assert.InRange(tint.R, 0.4f, 0.8f);
        Assert.Equal(ColorF.White, second.ColorOf(second.Particles[0]));
        // Switching off the renderer hides the particles but must not remove them from the
        // simulation.
        first.RendererPart!.Enabled = false;
        Assert.True(first.ParticleCount > 0);
    }
}
