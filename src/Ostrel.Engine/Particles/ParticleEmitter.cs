/*
 * Keeps live particles packed at the front of an array, slots 0 to _count - 1, and lets Simulate
 * age, move and remove them before it emits new ones. Enabling adds the emitter to the host's
 * particle list and may start it; Play, Pause, Stop and Clear run a small action on this emitter
 * alone or, through ForFamily, on those below as well. Emission draws on a seeded random state and
 * a fractional debt, which PlaySelf resets when a run starts.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;

namespace Ostrel.Engine.Particles;

/// <summary>
/// Particles simulated on the CPU by the engine after the late update in scaled time, the same in every host; the
/// window host draws them as camera-facing quads. Emission runs for <see cref="Duration"/> seconds (again and again
/// when <see cref="Looping"/>) at <see cref="Rate"/> particles a second in random directions from the object, each
/// living <see cref="Lifetime"/> seconds. The seed makes a run repeatable. The "with children" forms reach the
/// emitters below the object as well.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private readonly List<ParticleEmitter> _family = new();
    private Particle[] _particles = new Particle[1000];
    private int _count;
    /// <summary>
    /// Particles owed but not yet emitted: at rate 10 and steps of 0.016 s it grows by 0.16, so the
    /// seventh step reaches 1.12, emits one and keeps 0.12.
    /// </summary>
    private float _emitDebt;
    private uint _random;

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; } = 10f;

    public float Lifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public ColorF StartColor { get; set; } = ColorF.White;

    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    public Gradient? ColorOverLife { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public uint Seed { get; set; } = 1;

    /// <summary>
    /// The capacity of the array. Shrinking it drops the live particles beyond the new size, and
    /// zero or less throws.
    /// </summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>The drawing part; null for an emitter that only simulates.</summary>
    public ParticleRendererPart? RendererPart { get; set; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsEmitting => IsPlaying && !IsPaused;

    /// <summary>Seconds into the current pass of the duration.</summary>
    public float Time { get; private set; }

    public int ParticleCount => _count;

    /// <summary>
    /// A view onto the array itself, not a copy; removal reorders particles, so an index does not
    /// follow one particle between frames.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal override bool Draws => RendererPart is { Enabled: true } && _count > 0;

    public override Bounds WorldBounds
    {
        get
        {
            Vector3 origin = Transform.Position;
            if (_count == 0)
            {
                return new Bounds(origin, Vector3.Zero);
            }

            Vector3 min = WorldPosition(0);
            Vector3 max = min;
            float size = 0;
            for (int i = 1; i < _count; i++)
            {
                Vector3 p = WorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            for (int i = 0; i < _count; i++)
            {
                size = MathF.Max(size, _particles[i].Size);
            }

            // Positions are centres, so the box grows by half the largest size on each side: size
            // 2 adds 1.
            var half = new Vector3(size * 0.5f);
            return Bounds.FromMinMax(min - half, max + half);
        }
    }

    /// <summary>The colour of a live particle now.</summary>
    public ColorF ColorOf(in Particle particle) => ColorOverLife is null ? StartColor : StartColor * ColorOverLife.Evaluate(particle.NormalizedAge);

    /// <summary>Where a live particle is in the world.</summary>
    public Vector3 WorldPosition(int index) =>
        SimulationSpace == ParticleSimulationSpace.World ? _particles[index].Position : Transform.TransformPoint(_particles[index].Position);

    public void Play(bool withChildren = true) => ForFamily(withChildren, static e => e.PlaySelf());

    public void Pause(bool withChildren = true) => ForFamily(withChildren, static e => e.IsPaused = e.IsPlaying || e._count > 0);

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        ForFamily(withChildren, behavior == ParticleStopBehavior.StopEmitting ? static e => e.StopSelf(false) : static e => e.StopSelf(true));

    public void Clear(bool withChildren = true) => ForFamily(withChildren, static e => e._count = 0);

    /// <summary>Playing, or with live particles (here or, with children, below).</summary>
    public bool IsEmitterAlive(bool withChildren = true)
    {
        if (IsPlaying || _count > 0)
        {
            return true;
        }

        if (!withChildren)
        {
            return false;
        }

        Collect();
        bool alive = false;
        foreach (ParticleEmitter emitter in _family)
        {
            alive |= emitter.IsPlaying || emitter._count > 0;
        }

        _family.Clear();
        return alive;
    }

    /// <summary>Advances emission and particles by game seconds (the engine calls it every frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (IsPaused || deltaTime <= 0f)
        {
            return;
        }

        // Runs even when not playing, so particles left after a stop live out their time.
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                // Fills the gap with the last live particle and steps back, so that the moved one
                // is aged in this call too.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Position += p.Velocity * deltaTime;
        }

        if (!IsPlaying)
        {
            return;
        }

        float remaining = deltaTime;
        while (remaining > 0f && IsPlaying)
        {
            // Cuts the step at the end of the pass: with Duration 5, Time 4.9 and 0.3 s to go, 0.1
            // s ends the pass and a looping emitter spends 0.2 s in the next; otherwise the rest
            // is dropped.
            float step = MathF.Min(remaining, MathF.Max(0f, Duration - Time));
            Emit(step);
            Time += step;
            remaining -= step;
            if (Time >= Duration - 1e-5f)
            {
                if (Looping && Duration > 0f)
                {
                    Time = 0f;
                }
                else
                {
                    IsPlaying = false;
                }
            }

            if (step <= 0f && IsPlaying && !Looping)
            {
                break;
            }
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Host?.Particles.Add(this);
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    /// <summary>
    /// Leaves playing state and live particles untouched, so PlaySelf finds a playing emitter on
    /// the next enable and does not restart it.
    /// </summary>
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Host?.Particles.Remove(this);
    }

    /// <summary>
    /// Gives the clone its own empty array of the same capacity and its own renderer part, so that
    /// neither emitter changes the other's.
    /// </summary>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _particles = new Particle[_particles.Length];
        _count = 0;
        RendererPart = RendererPart is null ? null : new ParticleRendererPart { Enabled = RendererPart.Enabled, Material = RendererPart.Material };
    }

    private void PlaySelf()
    {
        // A paused run resumes with its time, debt and random state; one paused after emission had
        // ended starts a new run below.
        if (IsPaused)
        {
            IsPaused = false;
            if (IsPlaying)
            {
                return;
            }
        }

        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        Time = 0f;
        _emitDebt = 0f;
        // Zero would stay zero under xorshift, so seed 0 is replaced by a fixed value.
        _random = Seed == 0 ? 0x9E3779B9u : Seed;
    }

    private void StopSelf(bool clear)
    {
        IsPlaying = false;
        // Unpausing lets the remaining particles age and die, because Simulate skips a paused
        // emitter.
        IsPaused = false;
        Time = 0f;
        if (clear)
        {
            _count = 0;
        }
    }

    private void Emit(float seconds)
    {
        _emitDebt += Rate * seconds;
        while (_emitDebt >= 1f - 1e-4f)
        {
            _emitDebt -= 1f;
            if (_count == _particles.Length)
            {
                // A full array still pays the debt; otherwise the missed particles would burst out
                // once slots become free.
                continue;
            }

            Vector3 direction = RandomDirection();
            Vector3 origin = SimulationSpace == ParticleSimulationSpace.World ? Transform.Position : Vector3.Zero;
            Vector3 velocity = SimulationSpace == ParticleSimulationSpace.World ? Transform.TransformDirection(direction) * StartSpeed : direction * StartSpeed;
            // Lifetime and size are fixed at birth, while ColorOf reads StartColor later, so
            // changing that recolours live particles.
            _particles[_count++] = new Particle { Position = origin, Velocity = velocity, Lifetime = Lifetime, Size = StartSize };
        }
    }

    /// <summary>
    /// Picks z evenly from -1 to 1 and an angle around that axis, which spreads directions evenly
    /// over the sphere; z = 0.6 gives radius 0.8.
    /// </summary>
    private Vector3 RandomDirection()
    {
        float z = (NextFloat() * 2f) - 1f;
        float angle = NextFloat() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private float NextFloat()
    {
        // xorshift32: repeatable for a seed and free of allocation.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        // The top 24 bits divided by 2^24 fit a float exactly, so the result is at least 0 and
        // below 1.
        return (_random >> 8) / 16777216f;
    }

    private void ForFamily(bool withChildren, Action<ParticleEmitter> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        Collect();
        foreach (ParticleEmitter emitter in _family)
        {
            action(emitter);
        }

        _family.Clear();
    }

    /// <summary>
    /// Includes inactive children, and puts this emitter in front if the search did not return it.
    /// </summary>
    private void Collect()
    {
        _family.Clear();
        Owner.GetComponentsInChildren(_family, includeInactive: true);
        if (!_family.Contains(this))
        {
            _family.Insert(0, this);
        }
    }
}
