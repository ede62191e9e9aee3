using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Realm.Entities;

namespace Realm.Art;

/// <summary>
/// The clips of a stand-in unit: simple motions of the body's pivot (a lift, a step forward, a lean, a sway and a
/// stretch), one clip for each animation the client plays on units, the strikes a recipe can ask for by name and the
/// idle breakers that a standing unit plays now and then. The strikes call <see cref="FireEvent"/> at the moment they
/// land, for the recipes that wait for it; the death calls <see cref="DustEvent"/> when the body hits the ground. A
/// clip's tracks set the pivot of the model they were made for, so every copy of a template makes its own clips.
/// </summary>
public sealed class UnitMotion : Component
{
    public const string AttackClip = "attack";
    public const string CastClip = "cast";
    public const string HitClip = "hit";

    /// <summary>The animation event of a strike's landing, which the skills' recipes wait for.</summary>
    public const string FireEvent = "OnFire";

    /// <summary>The event name the death clip spawns its dust by.</summary>
    public const string DustEvent = "Dust";

    /// <summary>The moments of the landing in the attack and in the cast, and of the fall in the death, in seconds.</summary>
    public const float AttackFireTime = 0.22f;
    public const float CastFireTime = 0.3f;
    public const float DeathDustTime = 0.6f;

    private const float DegreesToRadians = MathF.PI / 180f;

    private Transform? _pivot;
    private float _height = 1f;
    private float _width = 1f;
    private float _lift;
    private float _forward;
    private float _pitch;
    private float _roll;
    private float _stretch = 1f;

    /// <summary>The kinds the client plays on every unit by their table entry; the trigger kinds are not a unit's.</summary>
    public static IReadOnlyList<EntityAnimType> UnitKinds { get; } =
        [EntityAnimType.Idle, EntityAnimType.Move, EntityAnimType.KnockBack, EntityAnimType.Stun, EntityAnimType.Dead];

    /// <summary>The idle breakers: a look around and a stretch, played over the idle on its layer.</summary>
    public static IReadOnlyList<string> IdleBreakerClips { get; } = ["idle_break_look", "idle_break_stretch"];

    /// <summary>The transform the clips move; the body and the markers hang under it.</summary>
    public Transform? Pivot => _pivot;

    /// <summary>
    /// Gives the model a clip player with the unit's clips, moving <paramref name="pivot"/>; the player goes first on
    /// the object, so that a copy's player has its own states before the motion rebinds them.
    /// </summary>
    public static UnitMotion Attach(SceneObject model, Transform pivot, float height, float width)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(pivot);
        ClipPlayer player = model.AddComponent<ClipPlayer>();
        UnitMotion motion = model.AddComponent<UnitMotion>();
        motion._pivot = pivot;
        motion._height = height;
        motion._width = width;
        motion.Bind(player);
        return motion;
    }

    protected override void OnCloned(CloneMap map)
    {
        if (Owner.GetComponent<ClipPlayer>() is { } player)
        {
            Bind(player);
        }
    }

    /// <summary>
    /// A model shown again after it was hidden starts from its idle: the player stopped every state when it went
    /// off, and without a clip on the base layer the body would keep the pose it had then.
    /// </summary>
    protected override void OnEnabled()
    {
        if (Owner.GetComponent<ClipPlayer>() is not { } player || !player.TryGetState(IdleName, out ClipState idle) || idle.Enabled)
        {
            return;
        }

        idle.Layer = (int)EntityAnimLayer.Idle;
        idle.NormalizedTime = Random.Shared.NextSingle() * 0.5f;
        player.Play(IdleName);
    }

    private static string IdleName => EntityView.AnimationInfo[(int)EntityAnimType.Idle].AnimName;

    /// <summary>Puts this model's clips in the player, in place of any of the same names.</summary>
    private void Bind(ClipPlayer player)
    {
        _lift = _forward = _pitch = _roll = 0f;
        _stretch = 1f;
        foreach (EntityAnimType kind in UnitKinds)
        {
            EntityView.EntityAnimInfo info = EntityView.AnimationInfo[(int)kind];
            player.AddClip(MakeClip(kind, info), info.AnimName, (int)info.Layer);
        }

        float h = _height;
        // A lunge: a short wind-up back, a step and lean into the strike, back in place.
        AnimationClip attack = new(AttackClip, 0.45f);
        Track(attack, Channel.Forward, (0f, 0f), (0.12f, -0.08f * h), (0.22f, 0.35f * h), (0.45f, 0f));
        Track(attack, Channel.Pitch, (0f, 0f), (0.12f, -8f), (0.22f, 20f), (0.45f, 0f));
        attack.AddEvent(new AnimationEvent(AttackFireTime, FireEvent));
        player.AddClip(attack, AttackClip, (int)EntityAnimLayer.Combat);

        // A raise: the body rises and stretches, leaning back a little, and settles.
        AnimationClip cast = new(CastClip, 0.6f);
        Track(cast, Channel.Lift, (0f, 0f), (0.3f, 0.25f * h), (0.6f, 0f));
        Track(cast, Channel.Stretch, (0f, 1f), (0.3f, 1.12f), (0.6f, 1f));
        Track(cast, Channel.Pitch, (0f, 0f), (0.3f, -10f), (0.6f, 0f));
        cast.AddEvent(new AnimationEvent(CastFireTime, FireEvent));
        player.AddClip(cast, CastClip, (int)EntityAnimLayer.Combat);

        // A flinch: knocked back and squashed for a moment.
        AnimationClip hit = new(HitClip, 0.3f);
        Track(hit, Channel.Pitch, (0f, 0f), (0.08f, -15f), (0.3f, 0f));
        Track(hit, Channel.Forward, (0f, 0f), (0.08f, -0.12f * _width), (0.3f, 0f));
        Track(hit, Channel.Stretch, (0f, 1f), (0.08f, 0.9f), (0.3f, 1f));
        player.AddClip(hit, HitClip, (int)EntityAnimLayer.Combat);

        // The breakers hold every channel, as the idle they stand in for, and end at rest.
        AnimationClip look = new(IdleBreakerClips[0], 1.4f);
        Track(look, Channel.Roll, (0f, 0f), (0.4f, 12f), (1f, -12f), (1.4f, 0f));
        Track(look, Channel.Lift, (0f, 0f), (0.7f, 0.04f * h), (1.4f, 0f));
        Track(look, Channel.Pitch, (0f, 0f));
        Track(look, Channel.Forward, (0f, 0f));
        Track(look, Channel.Stretch, (0f, 1f));
        player.AddClip(look, look.Name, (int)EntityAnimLayer.Idle);

        AnimationClip stretch = new(IdleBreakerClips[1], 1.6f);
        Track(stretch, Channel.Stretch, (0f, 1f), (0.5f, 1.15f), (1.1f, 1.15f), (1.6f, 1f));
        Track(stretch, Channel.Pitch, (0f, 0f), (0.5f, -12f), (1.1f, -12f), (1.6f, 0f));
        Track(stretch, Channel.Lift, (0f, 0f));
        Track(stretch, Channel.Forward, (0f, 0f));
        Track(stretch, Channel.Roll, (0f, 0f));
        player.AddClip(stretch, stretch.Name, (int)EntityAnimLayer.Idle);
    }

    private AnimationClip MakeClip(EntityAnimType kind, EntityView.EntityAnimInfo info)
    {
        float h = _height;
        float r = _width * 0.5f;
        switch (kind)
        {
            case EntityAnimType.Idle:
            {
                // The base layer holds every channel, so the body comes back to rest when the clips above it end.
                AnimationClip idle = new(info.AnimName, 1.6f, ClipWrapMode.Loop);
                Track(idle, Channel.Lift, (0f, 0f), (0.8f, 0.03f * h), (1.6f, 0f));
                Track(idle, Channel.Stretch, (0f, 1f), (0.8f, 1.02f), (1.6f, 1f));
                Track(idle, Channel.Forward, (0f, 0f));
                Track(idle, Channel.Pitch, (0f, 0f));
                Track(idle, Channel.Roll, (0f, 0f));
                return idle;
            }

            case EntityAnimType.Move:
            {
                // Two quick steps a loop, leaning into the run and swaying from side to side.
                AnimationClip move = new(info.AnimName, 0.5f, ClipWrapMode.Loop);
                Track(move, Channel.Lift, (0f, 0f), (0.125f, 0.08f * h), (0.25f, 0f), (0.375f, 0.08f * h), (0.5f, 0f));
                Track(move, Channel.Pitch, (0f, 12f));
                Track(move, Channel.Roll, (0f, 0f), (0.125f, 4f), (0.25f, 0f), (0.375f, -4f), (0.5f, 0f));
                return move;
            }

            case EntityAnimType.KnockBack:
            {
                // Thrown back: leaning back, bobbing while in the air.
                AnimationClip fall = new(info.AnimName, 0.6f, ClipWrapMode.Loop);
                Track(fall, Channel.Pitch, (0f, -25f));
                Track(fall, Channel.Lift, (0f, 0.05f * h), (0.3f, 0.12f * h), (0.6f, 0.05f * h));
                Track(fall, Channel.Roll, (0f, 0f));
                return fall;
            }

            case EntityAnimType.Stun:
            {
                // Dazed: slumped a little and wobbling.
                AnimationClip stun = new(info.AnimName, 1f, ClipWrapMode.Loop);
                Track(stun, Channel.Roll, (0f, 0f), (0.25f, 10f), (0.75f, -10f), (1f, 0f));
                Track(stun, Channel.Pitch, (0f, 6f));
                Track(stun, Channel.Stretch, (0f, 0.92f));
                return stun;
            }

            case EntityAnimType.Dead:
            {
                // Falls on its back and stays there: the last frame holds, lifted by the body's radius so that it
                // lies on the ground rather than half in it.
                AnimationClip death = new(info.AnimName, 0.7f, ClipWrapMode.HoldLast);
                Track(death, Channel.Pitch, (0f, 0f), (0.15f, 8f), (0.7f, -85f));
                Track(death, Channel.Lift, (0f, 0f), (0.15f, 0.05f * h), (0.7f, 0.9f * r));
                Track(death, Channel.Stretch, (0f, 1f), (0.7f, 0.9f));
                Track(death, Channel.Roll, (0f, 0f));
                Track(death, Channel.Forward, (0f, 0f));
                death.AddEvent(new AnimationEvent(DeathDustTime, nameof(InstantiateVfxOnEvent.InstantiateVfx), DustEvent));
                return death;
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not an animation of a unit.");
        }
    }

    private void Track(AnimationClip clip, Channel channel, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        }

        clip.Tracks.Add(new AnimationTrack(channel.ToString(), new KeyframeCurve(frames), Setter(channel)));
    }

    private Action<float> Setter(Channel channel) => channel switch
    {
        Channel.Lift => v => { _lift = v; Apply(); },
        Channel.Forward => v => { _forward = v; Apply(); },
        Channel.Pitch => v => { _pitch = v; Apply(); },
        Channel.Roll => v => { _roll = v; Apply(); },
        _ => v => { _stretch = v; Apply(); },
    };

    private void Apply()
    {
        if (_pivot is null)
        {
            return;
        }

        _pivot.LocalPosition = new Vector3(0f, _lift, _forward);
        _pivot.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, _pitch * DegreesToRadians, _roll * DegreesToRadians);
        // The body keeps its volume: a taller body is a thinner one.
        float across = 1f / MathF.Sqrt(MathF.Max(_stretch, 0.01f));
        _pivot.LocalScale = new Vector3(across, _stretch, across);
    }

    private enum Channel
    {
        Lift,
        Forward,
        Pitch,
        Roll,
        Stretch,
    }
}
