using System.Runtime.InteropServices;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Particles;

/// <summary>Whether live particles move with their emitter or stay where they were let go.</summary>
public enum ParticleSpace { LOCAL, WORLD }

/// <summary>
/// Emits and moves particles; a <see cref="ParticleRenderer"/> or a <see cref="ParticleGraphic"/> on the same object
/// draws them. Times are seconds, and lengths are the emitter's own units, so scaling its object scales the effect.
/// Disabling it stops and clears it.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private static readonly Sprite[] s_softDot =
        [new Painter(64, 64).Fill(Painting.Shape.Circle(0, 0, 24), Color.White, softness: 16).ToSprite()];

    private readonly List<Particle> m_particles = [];
    private readonly Queue<RaycastHit> m_hits = new();
    private double m_time;

    /// <summary>The share of a particle that the rate has earned so far.</summary>
    private double m_owed;

    /// <summary>The length of one cycle of emission.</summary>
    public float Duration
    {
        get;
        set => field = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(Duration), value, "Must be positive.");
    } = 1;

    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; }

    /// <summary>Let go at these times of every cycle, from 0 up to but not including <see cref="Duration"/>.</summary>
    public (float Time, int Count)[] Bursts { get; set; } = [];

    /// <summary>No particle is born while this many are alive.</summary>
    public int MaxParticles { get; set; } = 1000;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone(25);

    /// <summary>Choose it before playing; live particles are not converted.</summary>
    public ParticleSpace Space { get; set; }

    public FloatRange Lifetime { get; set; } = 1;
    public FloatRange StartSpeed { get; set; } = 1;

    /// <summary>The height of a particle; its width follows its frame's proportions.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <inheritdoc cref="Particle.StartRotation"/>
    public FloatRange StartRotation { get; set; }

    /// <inheritdoc cref="Particle.Spin"/>
    public FloatRange Spin { get; set; }

    /// <summary>The acceleration towards the world's down, however the emitter is turned; negative rises.</summary>
    public float Gravity { get; set; }

    /// <summary>A factor, by the share of its life that a particle has lived.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <inheritdoc cref="SizeOverLifetime"/>
    public AnimationCurve? AlphaOverLifetime { get; set; }

    /// <summary>Sprites of one texture, such as a <see cref="Sprite.Sheet"/>. A soft white dot by default.</summary>
    public IReadOnlyList<Sprite> Frames
    {
        get;
        set => field = value.Count > 0 && value.All(frame => frame.Texture == value[0].Texture)
            ? value
            : throw new ArgumentException("There must be at least one frame, and all on one texture.", nameof(Frames));
    } = s_softDot;

    /// <summary>A share of <see cref="Frames"/>: 5 / 64f is frame 5 of 64, and (0, 1) is any of them.</summary>
    public FloatRange StartFrame { get; set; }

    /// <summary>How many times a particle runs through the frames in its life; with 0 it keeps its start frame.</summary>
    public float FrameCycles { get; set; }

    /// <summary>
    /// A particle ends at the first collider on these layers that it meets, and the object's
    /// <see cref="IParticleCollisionListener"/> is told. None by default.
    /// </summary>
    public int CollisionLayers { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => IsEmitting || m_particles.Count > 0;

    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(m_particles);

    /// <summary>After whatever carries the emitter has moved.</summary>
    protected internal override int ExecutionOrder => 1000;

    internal Texture Texture => Frames[0].Texture;

    /// <summary>How many particles it has room for without growing.</summary>
    internal int Capacity => m_particles.Capacity;

    /// <summary>One factor for all axes, since particles keep their shape.</summary>
    internal float WorldScale => Transform.TransformVector(Vector3.Up).Length();

    /// <summary>Starts a cycle, leaving the live particles be. A loop that is running just runs on.</summary>
    public void Play()
    {
        if (!IsEmitting || !Loop)
            (IsEmitting, m_time, m_owed) = (true, 0, 0);
        MakeRoom();
    }

    /// <summary>
    /// Room for the particles a cycle keeps alive at once, and for the renderer's quads, made now rather than as they
    /// come. Playing makes it; an effect built in a hidden part of a scene makes it as it is built.
    /// </summary>
    public void MakeRoom()
    {
        int bursts = 0;
        foreach (var (_, count) in Bursts)
            bursts += count;
        double alive = Rate * MathF.Max(Lifetime.Min, Lifetime.Max) + bursts + 1;
        m_particles.EnsureCapacity((int)Math.Min(MaxParticles, Math.Ceiling(alive)));
        GetComponent<ParticleRenderer>()?.MakeRoom(Capacity);
    }

    /// <summary>Stops emitting; the live particles live out their time.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => m_particles.Clear();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected internal override void OnLateUpdate()
    {
        float delta = Time.CappedDelta(UseUnscaledTime);
        if (delta == 0 || !IsPlaying)
            return;

        var down = Space == ParticleSpace.WORLD ? Vector3.Down * WorldScale : Transform.InverseTransformDirection(Vector3.Down);
        var gravity = down * Gravity;
        var particles = CollectionsMarshal.AsSpan(m_particles);
        int kept = 0;
        foreach (ref var particle in particles)
            if (Move(ref particle, delta, gravity))
                particles[kept++] = particle;
        CollectionsMarshal.SetCount(m_particles, kept);

        if (IsEmitting)
            Emit(delta, gravity);
        while (m_hits.TryDequeue(out var hit))
            GetComponent<IParticleCollisionListener>()?.OnParticleCollision(hit);
    }

    internal ParticleQuad QuadOf(in Particle particle)
    {
        // Keeps a share such as 5 / 7f, which rounds down, on the frame it names.
        const float NUDGE = 1e-4f;

        float lived = particle.Age / particle.Lifetime;
        var frame = Frames[(int)Mathf.Repeat((particle.StartFrame + FrameCycles * lived) * Frames.Count + NUDGE, Frames.Count)];
        var (sin, cos) = MathF.SinCos((particle.StartRotation + particle.Spin * particle.Age) * Mathf.DEG_TO_RAD);
        float halfHeight = particle.StartSize * (SizeOverLifetime?.Evaluate(lived) ?? 1) / 2;
        float halfWidth = halfHeight * frame.Region.Width / frame.Region.Height;
        var color = particle.StartColor.WithAlpha(particle.StartColor.A * (AlphaOverLifetime?.Evaluate(lived) ?? 1));
        return new ParticleQuad(
            particle.Position, new Vector2(cos, sin) * halfWidth, new Vector2(-sin, cos) * halfHeight, frame.Uv, color);
    }

    /// <summary>Each particle is born at its own moment within the frame, so a stream does not come out in clumps.</summary>
    private void Emit(float delta, Vector3 gravity)
    {
        double from = m_time, now = m_time += delta, until = Loop ? now : Math.Min(now, Duration);
        IsEmitting = Loop || now < Duration;

        if (Rate > 0)
            for (m_owed += Rate * (until - from); m_owed >= 1; m_owed--)
                Spawn((float)(now - until + (m_owed - 1) / Rate), gravity);

        for (double cycle = Math.Floor(from / Duration); cycle * Duration < until; cycle++)
            foreach (var (time, count) in Bursts)
                if (cycle * Duration + time is var at && at >= from && at < until)
                    for (int i = 0; i < count; i++)
                        Spawn((float)(now - at), gravity);
    }

    private void Spawn(float age, Vector3 gravity)
    {
        if (m_particles.Count >= MaxParticles)
            return;
        var (position, direction) = Shape.Draw();
        var particle = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Draw(),
            Lifetime = Lifetime.Draw(),
            StartSize = StartSize.Draw(),
            StartColor = StartColor.Draw(),
            StartRotation = StartRotation.Draw(),
            Spin = Spin.Draw(),
            StartFrame = StartFrame.Draw(),
        };
        if (Space == ParticleSpace.WORLD)
        {
            particle.Position = Transform.TransformPoint(particle.Position);
            particle.Velocity = Transform.TransformVector(particle.Velocity);
            particle.StartSize *= WorldScale;
        }
        if (Move(ref particle, age, gravity))
            m_particles.Add(particle);
    }

    /// <summary>Returns whether the particle lives on.</summary>
    private bool Move(ref Particle particle, float seconds, Vector3 gravity)
    {
        var step = (particle.Velocity + gravity * (seconds / 2)) * seconds;
        if (CollisionLayers != 0 && Collides(particle.Position, step))
            return false;
        particle.Position += step;
        particle.Velocity += gravity * seconds;
        particle.Age += seconds;
        return particle.Age < particle.Lifetime;
    }

    private bool Collides(Vector3 from, Vector3 step)
    {
        if (Space == ParticleSpace.LOCAL)
            (from, step) = (Transform.TransformPoint(from), Transform.TransformVector(step));
        bool collides = PhysicsQuery.Raycast(new Ray(from, step), out var hit, step.Length(), CollisionLayers);
        if (collides)
            m_hits.Enqueue(hit);
        return collides;
    }
}
