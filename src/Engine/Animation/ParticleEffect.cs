using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>One live particle, in the effect's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
}

/// <summary>A burst of particles at a time after the effect starts.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A particle effect: small pictures emitted at a rate and in bursts, flying out with gravity, spinning,
/// shrinking or fading over their life. The renderer only reads <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEffect : Behaviour, IAnimated
{
    private readonly List<Particle> particles = new();
    private float elapsed;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;

    public Picture? Picture { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Extra colours picked at random per particle (confetti); empty uses only the start colour.</summary>
    public List<Color> ColorChoices { get; } = new();
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnCreate { get; set; }
    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public Vector2 Lifetime { get; set; } = new(0.6f, 1.0f);
    public Vector2 Speed { get; set; } = new(150, 300);
    public Vector2 StartSize { get; set; } = new(20, 40);
    /// <summary>Degrees: 90 is up.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full cone width in degrees (360 for all round).</summary>
    public float Spread { get; set; } = 360f;
    public float Gravity { get; set; }
    /// <summary>Particles spawn inside a circle of this radius.</summary>
    public float SpawnRadius { get; set; }
    /// <summary>Size multiplier at the end of life.</summary>
    public float EndScale { get; set; } = 0.2f;
    public bool FadeOut { get; set; } = true;
    public float SpinSpeed { get; set; } = 180f;
    public int MaxParticles { get; set; } = 200;

    public ListView<Particle> Particles => new(particles);

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || particles.Count > 0;
    public bool IsEmitting => emitting;

    protected override void OnCreated()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        emitting = true;
        elapsed = 0;
        emitDebt = 0;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    public void Animate(float deltaTime)
    {
        if (deltaTime <= 0) return;
        if (emitting) Emit(deltaTime);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                // Swap the last one (already advanced this frame) into the gap: removal costs the same at any count.
                var last = particles.Count - 1;
                particles[i] = particles[last];
                particles.RemoveAt(last);
                continue;
            }
            p.Velocity.Y -= Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.Spin * deltaTime;
            particles[i] = p;
        }
    }

    private void Emit(float dt)
    {
        var before = elapsed;
        elapsed += dt;
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= elapsed)
        {
            for (var k = 0; k < Bursts[nextBurst].Count; k++) Spawn();
            nextBurst++;
        }
        if (EmissionRate > 0)
        {
            var end = Looping ? elapsed : MathF.Min(elapsed, Duration);
            emitDebt += MathF.Max(0, end - before) * EmissionRate;
            while (emitDebt >= 1) { Spawn(); emitDebt -= 1; }
        }
        if (elapsed >= Duration)
        {
            if (Looping) { elapsed -= Duration; nextBurst = 0; }
            else emitting = false;
        }
    }

    private void Spawn()
    {
        if (particles.Count >= MaxParticles) return;
        var r = Random;
        var angle = (Direction + r.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
        var speed = r.Range(Speed.X, Speed.Y);
        var spawnAngle = r.Range(0f, MathF.PI * 2);
        var spawnDist = SpawnRadius * MathF.Sqrt(r.Value);
        var color = ColorChoices.Count > 0 ? ColorChoices[r.Range(0, ColorChoices.Count)] : StartColor;
        particles.Add(new Particle
        {
            Position = new Vector2(MathF.Cos(spawnAngle), MathF.Sin(spawnAngle)) * spawnDist,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = r.Range(Lifetime.X, Lifetime.Y),
            Size = r.Range(StartSize.X, StartSize.Y),
            Rotation = r.Range(0f, 360f),
            Spin = r.Range(-SpinSpeed, SpinSpeed),
            Color = color,
        });
    }

    /// <summary>Size and alpha of a particle now, for drawing.</summary>
    public (float Size, float Alpha) Look(in Particle p)
    {
        var u = p.Life <= 0 ? 1 : p.Age / p.Life;
        var size = p.Size * (1 + (EndScale - 1) * u);
        var alpha = FadeOut ? 1 - u * u : 1;
        return (size, alpha * p.Color.A);
    }
}
