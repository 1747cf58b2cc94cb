/*
 * Simulates particles in an array whose first m_count entries are alive. Play rewinds the clock;
 * Update advances it, lets EmitOverTime turn bursts and rate into Emit calls, then ages and moves
 * the live particles. Size and colour are not stored per frame: Look derives them from age when
 * the renderer reads Particles. IsEmitting covers the spawning phase, while IsPlaying lasts until
 * Update finds no particle left.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Simple bursts and streams of particles (sparkles, steam, smoke): each flies out from the node with
/// a speed, falls with gravity, shrinks and fades over its lifetime. Drawn by the
/// <see cref="ParticleSystemRenderer"/> on the same node, in the node's local space.
/// </summary>
public sealed class ParticleSystem : Component
{
    public sealed class MainModule
    {
        public float Duration = 1;
        public bool Loop;
        public float StartDelay;
        public float StartLifetime = 1;
        public float StartSpeed = 2;
        public float StartSize = 0.2f;
        public Color StartColor = Color.White;
        public float GravityModifier;
        public int MaxParticles = 100;
        public bool PlayOnAwake = true;
        public bool UseUnscaledTime;
    }

    public sealed class Burst
    {
        public float Time;
        public int Count = 10;
    }

    public sealed class EmissionModule
    {
        public bool Enabled = true;
        public float RateOverTime;
        public List<Burst> Bursts = new();
    }

    public sealed class ShapeModule
    {
        /// <summary>Particles start within this radius of the node.</summary>
        public float Radius = 0.05f;

        /// <summary>Spread of directions in degrees around <see cref="Direction"/> (360 = every way).</summary>
        public float Angle = 360;

        /// <summary>Central direction in degrees (90 = up).</summary>
        public float Direction = 90;
    }

    internal struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_count;
    /// <summary>
    /// Seconds into the current emission cycle; negative while the start delay runs.
    /// </summary>
    private float m_time;
    /// <summary>
    /// Fraction of a particle still owed by the rate, carried between frames so low rates emit at
    /// all: 10 per second over 0.016 s adds only 0.16.
    /// </summary>
    private float m_emitDebt;
    private int m_nextBurst;
    private Random m_random = new(1);

    public MainModule Main { get; set; } = new();
    public EmissionModule Emission { get; set; } = new();
    public ShapeModule Shape { get; set; } = new();

    /// <summary>Size at the end of a particle's life, as a multiple of its start size.</summary>
    public float EndSizeMultiplier { get; set; } = 0.4f;
    public bool FadeOut { get; set; } = true;
    public int Seed { get; set; } = 1;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => m_count;

    /// <summary>
    /// A view of the live entries; use it before the next Emit or Update, which may move entries or
    /// replace the array.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles => new(m_particles, 0, m_count);

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) GameObject.AddComponent<ParticleSystemRenderer>();
        if (Main.PlayOnAwake) Play();
    }

    public void Play()
    {
        // Reseeding makes each Play repeat the same random sequence for the same Seed. Particles
        // already alive are kept.
        m_random = new Random(Seed);
        m_time = -Main.StartDelay;
        m_emitDebt = 0;
        m_nextBurst = 0;
        IsPlaying = IsEmitting = true;
    }

    /// <summary>
    /// Without clear, live particles finish their lives and IsPlaying stays true until a later
    /// Update finds none.
    /// </summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => m_count = 0;

    /// <summary>Sends out a number of particles at once.</summary>
    public void Emit(int count)
    {
        // The array length is the cap for the loop below; particles beyond it are dropped, not
        // queued.
        if (m_particles.Length < Main.MaxParticles) Array.Resize(ref m_particles, Math.Max(1, Main.MaxParticles));
        for (int i = 0; i < count && m_count < m_particles.Length; i++)
        {
            // Below 360 the angle is split evenly around the direction: Direction 90 with Angle 60
            // gives 60 to 120 degrees.
            float spread = Shape.Angle >= 360 ? (float)m_random.NextDouble() * 360 : Shape.Direction + ((float)m_random.NextDouble() - 0.5f) * Shape.Angle;
            float a = spread * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Speed varies from 60 to 100 percent of StartSpeed, so 2 gives 1.2 to 2; lifetime
            // below varies from 80 to 120 percent.
            float speed = Main.StartSpeed * (0.6f + 0.4f * (float)m_random.NextDouble());
            m_particles[m_count++] = new Particle
            {
                Position = dir * Shape.Radius * (float)m_random.NextDouble(),
                Velocity = dir * speed,
                Life = Main.StartLifetime * (0.8f + 0.4f * (float)m_random.NextDouble()),
                Size = Main.StartSize,
                Color = Main.StartColor,
            };
        }
        IsPlaying = true;
    }

    protected override void Update()
    {
        float dt = Main.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        // Emission runs before the loop, so new particles already age and move by dt in this
        // frame.
        if (IsEmitting) EmitOverTime(dt);
        float gravity = Main.GravityModifier * 9.81f;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and stepping i back lets it be updated
                // this frame too. Array order is therefore not kept.
                m_particles[i] = m_particles[--m_count];
                i--;
                continue;
            }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsEmitting && m_count == 0) IsPlaying = false;
    }

    private void EmitOverTime(float dt)
    {
        float before = m_time;
        m_time += dt;
        if (m_time < 0) return;
        var bursts = Emission.Bursts;
        if (Emission.Enabled)
        {
            // The scan stops at the first burst not yet due, so the list must be sorted by Time.
            while (m_nextBurst < bursts.Count && bursts[m_nextBurst].Time <= m_time)
            {
                Emit(bursts[m_nextBurst].Count);
                m_nextBurst++;
            }
            // Only time after the start delay counts: from -0.01 with dt 0.016, the rate applies
            // to 0.006 s.
            m_emitDebt += Emission.RateOverTime * (m_time - Math.Max(0, before));
            int n = (int)m_emitDebt;
            if (n > 0) { Emit(n); m_emitDebt -= n; }
        }
        if (m_time >= Main.Duration)
        {
            // Subtracting the duration keeps the overshoot: at 1.01 with Duration 1, the next
            // cycle starts at 0.01.
            if (Main.Loop) { m_time -= Main.Duration; m_nextBurst = 0; }
            else IsEmitting = false;
        }
    }

    /// <summary>Size and colour of a particle now.</summary>
    internal (float size, Color color) Look(in Particle p)
    {
        // A lifetime of zero counts as finished, which avoids dividing by zero. At t 0.5 an end
        // multiplier of 0.4 gives 0.7 of the start size.
        float t = p.Life <= 0 ? 1 : p.Age / p.Life;
        float size = p.Size * Mathf.LerpUnclamped(1, EndSizeMultiplier, t);
        var color = FadeOut ? p.Color.WithAlpha(p.Color.A * (1 - t)) : p.Color;
        return (size, color);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ParticleSystem)base.CloneFor(target);
        // The copy gets its own array and settings objects, down to each burst, so changing one
        // system leaves the other alone.
        copy.m_particles = Array.Empty<Particle>();
        copy.m_count = 0;
        copy.Main = new MainModule
        {
            Duration = Main.Duration, Loop = Main.Loop, StartDelay = Main.StartDelay, StartLifetime = Main.StartLifetime,
            StartSpeed = Main.StartSpeed, StartSize = Main.StartSize, StartColor = Main.StartColor, GravityModifier = Main.GravityModifier,
            MaxParticles = Main.MaxParticles, PlayOnAwake = Main.PlayOnAwake, UseUnscaledTime = Main.UseUnscaledTime,
        };
        copy.Emission = new EmissionModule { Enabled = Emission.Enabled, RateOverTime = Emission.RateOverTime, Bursts = Emission.Bursts.Select(b => new Burst { Time = b.Time, Count = b.Count }).ToList() };
        copy.Shape = new ShapeModule { Radius = Shape.Radius, Angle = Shape.Angle, Direction = Shape.Direction };
        return copy;
    }
}
