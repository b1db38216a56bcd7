using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Emits particles by rate and bursts over a cycle of <see cref="duration"/> seconds, once or looping, and
/// moves them under gravity until their lifetime runs out. Particles live in a preallocated array; the
/// renderer reads them through <see cref="particles"/>. Random draws come from the engine's one <see cref="Rng"/>.
/// </summary>
public class ParticleEmitter : Behaviour, IParticleEffect
{
    public const float Gravity = 9.81f;

    /// <summary>The live (enabled, active) emitters, for the host to draw.</summary>
    public static readonly RenderRegistry<ParticleEmitter> Active = new();

    static ParticleEmitter() => EngineCore.AddResetHook(Active.Clear);

    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public float startDelay;
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 1f;
    public ColorRange startColor = Color.white;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public readonly List<ParticleBurst> bursts = new();
    /// <summary>Multiples of the earth's pull, downwards.</summary>
    public float gravityModifier;
    public ParticleEmitterShape shape = ParticleEmitterShape.Cone;
    /// <summary>Sphere radius, or the cone's base disc radius.</summary>
    public float shapeRadius = 1f;
    /// <summary>Half angle of the cone, in degrees.</summary>
    public float coneAngle = 25f;
    public Vector3 boxSize = Vector3.One;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Run on real time (effects over a paused game) instead of game time.</summary>
    public bool useUnscaledTime;
    /// <summary>Size at death as a multiple of the start size.</summary>
    public float endSizeMultiplier = 1f;
    /// <summary>Alpha at death as a multiple of the start alpha.</summary>
    public float endAlphaMultiplier = 1f;

    // made when the emitter is first enabled: effects are built with the default and then sized down
    private Particle[] buffer = Array.Empty<Particle>();
    private int capacity = 1000;
    private int count;
    private bool playing;
    private bool emitting;
    private float elapsed;       // seconds since Play, delay included
    private float rateCarry;

    public int maxParticles
    {
        get => capacity;
        set
        {
            int n = Math.Max(1, value);
            if (n == capacity) return;
            capacity = n;
            if (buffer.Length > 0) Array.Resize(ref buffer, n);
            if (count > n) count = n;
        }
    }

    public int particleCount => count;
    public ReadOnlySpan<Particle> particles => new(buffer, 0, count);

    /// <summary>Playing: emitting, or a finished one-shot whose particles still live. False after <see cref="Stop"/>.</summary>
    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => loop && duration > 0 ? Mathf.Repeat(MathF.Max(0, elapsed - startDelay), duration) : MathF.Min(MathF.Max(0, elapsed - startDelay), duration);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive() => playing || count > 0;

    protected internal override void OnEnable()
    {
        // sized by now: the particles' room is made before any play, so playing allocates nothing
        if (buffer.Length != capacity) buffer = new Particle[capacity];
        Active.Add(this);
        if (playOnAwake) Play();
    }

    /// <summary>A switched-off effect forgets its particles; switched on again it starts afresh.</summary>
    protected internal override void OnDisable()
    {
        Active.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnDestroy() => Active.Remove(this);

    /// <summary>Start emitting from the cycle's beginning; nothing when already playing.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        elapsed = 0;
        rateCarry = 0;
    }

    /// <summary>Stop emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Remove every live particle; playing goes on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emit <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < capacity; i++) Spawn();
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Run the emitter forward by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (playing && emitting) EmitOver(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void Age(float dt)
    {
        var pull = new Vector3(0, -Gravity * gravityModifier * dt, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last live one in and look at this slot again.
                buffer[i] = buffer[--count];
                i--;
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            float u = p.age / p.lifetime;
            p.size = p.startSize * Mathf.LerpUnclamped(1f, endSizeMultiplier, u);
            p.color = p.startColor.WithAlpha(p.startColor.a * Mathf.LerpUnclamped(1f, endAlphaMultiplier, u));
        }
    }

    private void EmitOver(float dt)
    {
        float before = elapsed - startDelay;
        elapsed += dt;
        float after = elapsed - startDelay;
        if (after <= 0) return;
        float from = MathF.Max(0, before);
        if (!loop && from >= duration) { emitting = false; return; }
        float to = loop ? after : MathF.Min(after, duration);

        rateCarry += emissionRate * (to - from);
        int n = (int)rateCarry;
        rateCarry -= n;
        Emit(n);

        if (bursts.Count > 0 && duration > 0)
        {
            // Steps tile the timeline as half-open spans [from, to): a burst fires in the span holding its time.
            int c0 = (int)MathF.Floor(from / duration);
            int c1 = (int)MathF.Floor(to / duration);
            for (int c = c0; c <= c1 && c - c0 < 1000; c++)
            {
                float start = c * duration;
                float a = MathF.Max(from, start) - start;
                float b = MathF.Min(to, start + duration) - start;
                if (b > a) FireBursts(a, b);
            }
        }

        if (!loop && after >= duration) emitting = false;
    }

    private void FireBursts(float a, float b)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            int cycles = Math.Max(1, burst.cycles);
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.time + k * burst.interval;
                if (at >= duration) break;
                if (at >= a && at < b) Emit(burst.count);
            }
        }
    }

    private void Spawn()
    {
        if (buffer.Length != capacity) Array.Resize(ref buffer, capacity);
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleEmitterShape.Sphere:
                pos = Rng.insideUnitSphere * shapeRadius;
                dir = pos.LengthSquared() > 1e-10f ? Vector3.Normalize(pos) : Rng.onUnitSphere;
                break;
            case ParticleEmitterShape.Cone:
            {
                var disc = Rng.insideUnitCircle;
                float spread = MathF.Tan(Mathf.Clamp(coneAngle, 0f, 89.9f) * Mathf.Deg2Rad);
                pos = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
            case ParticleEmitterShape.Box:
                pos = new Vector3(Rng.Range(-0.5f, 0.5f) * boxSize.X, Rng.Range(-0.5f, 0.5f) * boxSize.Y, Rng.Range(-0.5f, 0.5f) * boxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                pos = Vector3.Zero;
                dir = Rng.onUnitSphere;
                break;
        }
        var vel = dir * startSpeed.Sample();
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            vel = transform.TransformDirection(vel);
        }
        float size = startSize.Sample();
        var color = startColor.Sample();
        buffer[count++] = new Particle
        {
            position = pos,
            velocity = vel,
            size = size,
            startSize = size,
            color = color,
            startColor = color,
            age = 0,
            lifetime = MathF.Max(1e-4f, startLifetime.Sample()),
        };
    }
}
