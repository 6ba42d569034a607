using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Emits and moves particles in world space on the game clock. Particles leave the object's position (within
/// <see cref="ShapeRadius"/>) in a cone of <see cref="ShapeAngle"/> around its forward. With <see cref="Collides"/>
/// each particle's move is cast against the physics world: it bounces, loses lifetime, and the behaviours on this
/// object get OnParticleCollision once a frame for every object hit, with the hits in <see cref="GetCollisionEvents"/>.
/// Nothing is allocated per frame once the particle store has its size.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    readonly List<ParticleCollisionEvent> m_collisions = new();
    readonly List<SceneObject> m_hitObjects = new();
    Particle[] m_particles = new Particle[64];
    int m_count;
    int m_maxParticles = 1000;
    float m_cycleTime;
    float m_emitDebt;
    Random m_random;

    public ParticleSystem() => m_random = new Random(SceneObject.World.NextParticleSeed());

    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Emission starts over (burst included) after every <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 1f;
    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Particles emitted at once when play starts (and each loop).</summary>
    public int BurstCount { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Start rotation in degrees, about every axis for mesh and oriented particles, about the view axis for billboards.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Spin in degrees per second, drawn per particle and axis.</summary>
    public FloatRange AngularSpeed { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is a random blend of <see cref="StartColor"/> and this.</summary>
    public Color? StartColorVariant { get; set; }
    /// <summary>Multiple of the physics gravity that pulls the particles.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death).</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Size at the end of life as a multiple of the start size, reached linearly.</summary>
    public float EndSize { get; set; } = 1f;

    public float ShapeRadius { get; set; }
    /// <summary>Half-angle in degrees of the emission cone around the object's forward; 180 emits in every direction.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public bool Collides { get; set; }
    /// <summary>Share of the speed kept on a bounce: 0 stops the particle on the surface.</summary>
    public float Bounce { get; set; } = 0.3f;
    /// <summary>Share of its start lifetime a particle loses on every hit; 1 kills it.</summary>
    public float LifetimeLoss { get; set; }
    public int CollidesWith { get; set; } = Physics.c_defaultRaycastLayers;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;
    public PrimitiveType MeshPrimitive { get; set; } = PrimitiveType.Box;
    /// <summary>Tints every particle; lit or unlit, transparent or opaque as the material says.</summary>
    public Material Material { get; set; } = new("Particles", Color.White, lit: false, transparent: true);

    public bool IsPlaying { get; private set; }
    public int ParticleCount => m_count;
    /// <summary>Playing, or particles are still alive.</summary>
    public bool IsAlive => IsPlaying || m_count > 0;

    /// <summary>Most particles alive at once; further emission is dropped.</summary>
    public int MaxParticles
    {
        get => m_maxParticles;
        set
        {
            if (value < 0) throw new ArgumentException($"MaxParticles must be >= 0, got {value}.", nameof(value));
            m_maxParticles = value;
            m_count = Math.Min(m_count, value);
        }
    }

    /// <summary>Restarts the random sequence, so that emission repeats exactly.</summary>
    public int Seed { set => m_random = new Random(value); }

    internal ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    public void Play()
    {
        IsPlaying = true;
        m_cycleTime = 0f;
        m_emitDebt = 0f;
        Emit(BurstCount);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => m_count = 0;

    public void Emit(int count)
    {
        count = Math.Min(count, m_maxParticles - m_count);
        if (count <= 0) return;
        EnsureCapacity(m_count + count);
        var t = Transform;
        Vector3 origin = t.Position, forward = t.Forward, right = t.Right, up = t.Up;
        float cosAngle = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * MathEx.c_deg2Rad);
        for (int i = 0; i < count; i++)
        {
            // Uniform direction in the cone: cos of the angle to forward uniform in [cos(angle), 1].
            float cos = 1f - m_random.NextSingle() * (1f - cosAngle);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = m_random.NextSingle() * MathF.Tau;
            var dir = forward * cos + right * (sin * MathF.Cos(phi)) + up * (sin * MathF.Sin(phi));
            var offset = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
            float life = MathF.Max(1e-3f, StartLifetime.Sample(m_random));
            var color = StartColorVariant is { } variant ? Color.Lerp(StartColor, variant, m_random.NextSingle()) : StartColor;
            float rot = StartRotation.Sample(m_random);
            m_particles[m_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * StartSpeed.Sample(m_random),
                Rotation = RenderMode == ParticleRenderMode.Billboard ? new Vector3(0f, 0f, rot)
                    : new Vector3(rot, StartRotation.Sample(m_random), StartRotation.Sample(m_random)),
                AngularVelocity = new Vector3(AngularSpeed.Sample(m_random), AngularSpeed.Sample(m_random), AngularSpeed.Sample(m_random)),
                StartSize = StartSize.Sample(m_random),
                StartColor = color,
                StartLifetime = life,
                RemainingLifetime = life,
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="into"/> (as many as fit) and returns how many it copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, m_count);
        Array.Copy(m_particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="particles"/> (up to <see cref="MaxParticles"/>).</summary>
    public void SetParticles(Particle[] particles, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(particles.Length, m_maxParticles));
        EnsureCapacity(count);
        Array.Copy(particles, m_particles, count);
        m_count = count;
    }

    /// <summary>This frame's hits on <paramref name="other"/>, into <paramref name="events"/> (cleared first); returns their number.</summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> events)
    {
        events.Clear();
        foreach (var e in m_collisions)
            if (e.Collider.SceneObject == other) events.Add(e);
        return events.Count;
    }

    /// <summary>The particle's colour now: start colour × material colour × colour over lifetime.</summary>
    internal Color CurrentColor(in Particle p)
    {
        var c = p.StartColor * Material.EffectiveColor;
        return ColorOverLifetime == null ? c : c * ColorOverLifetime.Evaluate(p.Age01);
    }

    internal float CurrentSize(in Particle p) => p.StartSize * (1f + (EndSize - 1f) * p.Age01);

    protected override void OnEnable()
    {
        SceneObject.World.Render.ParticleSystems.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        SceneObject.World.Render.ParticleSystems.Remove(this);
        IsPlaying = false;
        Clear();
    }

    protected override void Update()
    {
        m_collisions.Clear();
        m_hitObjects.Clear();
        float dt = Time.Delta;
        // Particles that touch nothing are only ever seen.
        if (dt <= 0f || (!Collides && !SceneObject.World.IsDrawn)) return;
        Simulate(dt);
        if (IsPlaying) RunEmission(dt);
        for (int i = 0; i < m_hitObjects.Count && !SceneObject.IsDestroyed; i++) SceneObject.SendParticleCollision(m_hitObjects[i]);
    }

    void RunEmission(float dt)
    {
        m_cycleTime += dt;
        m_emitDebt += EmissionRate * dt;
        int n = (int)m_emitDebt;
        m_emitDebt -= n;
        Emit(n);
        if (m_cycleTime < Duration) return;
        if (!Loop) { IsPlaying = false; return; }
        m_cycleTime -= Duration;
        Emit(BurstCount);
    }

    void Simulate(float dt)
    {
        var gravity = SceneObject.World.Physics.Gravity * (GravityModifier * dt);
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            if (p.StartLifetime > 0f)
            {
                p.RemainingLifetime -= dt;
                if (p.RemainingLifetime <= 0f)
                {
                    m_particles[i--] = m_particles[--m_count];
                    continue;
                }
            }
            p.Velocity += gravity;
            var move = p.Velocity * dt;
            if (Collides && TryCollide(ref p, move)) continue;
            p.Position += move;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    bool TryCollide(ref Particle p, Vector3 move)
    {
        float distance = move.Length();
        if (distance < 1e-6f) return false;
        if (!SceneObject.World.Physics.Raycast(p.Position, move / distance, out var hit, distance, CollidesWith)) return false;
        m_collisions.Add(new ParticleCollisionEvent(hit.Point, hit.Normal, p.Velocity, hit.Collider));
        var other = hit.Collider.SceneObject;
        if (!m_hitObjects.Contains(other)) m_hitObjects.Add(other);
        p.Position = hit.Point + hit.Normal * 0.01f;
        p.Velocity = Vector3.Reflect(p.Velocity, hit.Normal) * Bounce;
        p.RemainingLifetime -= p.StartLifetime * LifetimeLoss;
        return true;
    }

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(m_random.NextSingle() * 2f - 1f, m_random.NextSingle() * 2f - 1f, m_random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    void EnsureCapacity(int count)
    {
        if (count > m_particles.Length) Array.Resize(ref m_particles, Math.Max(count, m_particles.Length * 2));
    }
}
