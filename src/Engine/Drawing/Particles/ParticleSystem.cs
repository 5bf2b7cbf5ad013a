using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>Emits, moves and draws particles. Playing and stopping also reach the systems on its descendants.</summary>
public sealed class ParticleSystem : Renderer
{
    const float PrewarmStep = 1 / 15f;

    static readonly TriangleBuffer buffer = new();

    [NotCopied]
    readonly List<Particle> particles = [];

    [NotCopied]
    float clock,
        owed;

    [NotCopied]
    bool emitting,
        paused,
        running;

    public Sprite Sprite { get; set; } = ParticleShapes.Glow;
    public bool PlayOnEnable { get; set; } = true;
    public float StartDelay { get; set; }

    /// <summary>The seconds that one round of emission lasts.</summary>
    public float Duration { get; set; } = 1;
    public bool Loop { get; set; } = true;

    /// <summary>Starts as if it had been running for a particle's whole life.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Destroys the object once emission has ended and the last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles emitted at once at the start of each round.</summary>
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles are born in a box of this size, and up to the radius further along their direction.</summary>
    public Vector2 Area { get; set; }
    public float Radius { get; set; }

    /// <summary>In degrees: 0 is right and 90 is up.</summary>
    public Spread Direction { get; set; } = (0, 360);
    public Spread StartSpeed { get; set; } = 1;
    public Spread StartLifetime { get; set; } = 1;
    public Spread StartSize { get; set; } = 0.2f;
    public Spread StartRotation { get; set; }
    public Spread Spin { get; set; }

    /// <summary>Each particle takes one of these.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>Factors spaced evenly from birth to death.</summary>
    public float[] AlphaOverLife { get; set; } = [1, 1, 1, 0];
    public float[] SizeOverLife { get; set; } = [1];
    public Vector2 Gravity { get; set; }
    public float Drag { get; set; }

    /// <summary>The top speed of a drift from side to side, as of snow or petals.</summary>
    public float Sway { get; set; }

    /// <summary>Above 0, a particle points along its path and lengthens by this many seconds of travel.</summary>
    public float Stretch { get; set; }

    /// <summary>True leaves particles where they are when the object moves.</summary>
    public bool WorldSpace { get; set; }

    public bool IsPlaying => running && !paused;
    public int ParticleCount => particles.Count;

    /// <summary>The live particles, oldest first, to read and change in place.</summary>
    public Span<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    internal override bool TellsBoundsChanges => false;

    public override Rect Bounds
    {
        get
        {
            if (particles.Count == 0)
                return new(Transform.Position.AsVector2(), Vector2.Zero);
            var growth = SizeOverLife.Max() * Math.Max(1, Sprite.Rect.Height / Sprite.Rect.Width);
            Vector2 min = new(float.MaxValue),
                max = new(float.MinValue);
            foreach (ref var particle in Particles)
            {
                var reach = new Vector2(particle.Size * growth) + Vector2.Abs(particle.Velocity) * Stretch;
                (min, max) = (Vector2.Min(min, particle.Position - reach), Vector2.Max(max, particle.Position + reach));
            }
            return Rect.Between(min, max).Transformed(Space);
        }
    }

    Matrix4x4 Space => WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>Starts emitting, or goes on after a pause.</summary>
    public void Play()
    {
        foreach (var system in GetAllInChildren<ParticleSystem>())
            system.Begin();
    }

    public void Pause()
    {
        foreach (var system in GetAllInChildren<ParticleSystem>())
            system.paused = true;
    }

    /// <summary>Ends emission; the particles live out their time unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        foreach (var system in GetAllInChildren<ParticleSystem>())
        {
            (system.emitting, system.paused) = (false, false);
            if (clear)
                system.particles.Clear();
        }
    }

    public void Emit(int count)
    {
        running = true;
        for (
            count = Math.Min(count, Math.Min(MaxParticles, TriangleBuffer.MaxQuads) - particles.Count);
            count > 0;
            count--
        )
            particles.Add(Create());
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable)
            Begin();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        particles.Clear();
        (emitting, paused, running) = (false, false, false);
    }

    protected override void OnLateFrame()
    {
        if (!IsPlaying)
            return;
        // Warming waits for the first frame, by when the object has been put in its place.
        if (Prewarm && emitting && clock == -StartDelay)
            for (var time = 0f; time < StartDelay + StartLifetime.Max; time += PrewarmStep)
                Advance(PrewarmStep);
        Advance(Time.Delta);
        running = emitting || particles.Count > 0;
        if (!running && DestroyWhenDone)
            SceneObject.Destroy();
    }

    protected override void Draw(SKCanvas canvas)
    {
        var uv = new Rect(Sprite.Rect.Min / Sprite.Texture.Size, Sprite.Rect.Size / Sprite.Texture.Size);
        foreach (ref var particle in Particles)
        {
            var age = 1 - particle.RemainingLifetime / particle.StartLifetime;
            var half = particle.Size * Sample(SizeOverLife, age) / 2;
            var speed = Stretch > 0 ? particle.Velocity.Length() : 0;
            var heading = speed > 0 ? particle.Velocity / speed : Heading(particle.Rotation);
            var right = heading * (half + speed * Stretch / 2);
            var up = new Vector2(-heading.Y, heading.X) * half * Sprite.Rect.Height / Sprite.Rect.Width;
            var color = particle.Color.WithAlpha(particle.Color.A * Sample(AlphaOverLife, age)).ToSkia();
            buffer.Add(particle.Position - right - up, uv.Min, color);
            buffer.Add(particle.Position - right + up, new(uv.XMin, uv.YMax), color);
            buffer.Add(particle.Position + right - up, new(uv.XMax, uv.YMin), color);
            buffer.Add(particle.Position + right + up, uv.Max, color);
            buffer.JoinLastFour();
        }
        canvas.Concat(Space.ToSkia());
        buffer.Flush(canvas, Sprite.Texture, Material);
    }

    void Begin()
    {
        if (!emitting && !paused)
            (clock, owed, emitting) = (-StartDelay, 0, true);
        (running, paused) = (true, false);
    }

    void Advance(float seconds)
    {
        foreach (ref var particle in Particles)
        {
            particle.RemainingLifetime -= seconds;
            particle.Velocity = (particle.Velocity + Gravity * seconds) / (1 + Drag * seconds);
            var drift = Sway == 0 ? 0 : Sway * MathF.Sin(particle.SwayPhase + particle.RemainingLifetime * 2);
            particle.Position += (particle.Velocity + new Vector2(drift, 0)) * seconds;
            particle.Rotation += particle.Spin * seconds;
        }
        particles.RemoveAll(static particle => particle.RemainingLifetime <= 0);
        if (!emitting)
            return;

        var before = clock;
        clock += seconds;
        if (before <= 0 && clock > 0)
            Emit(Burst);
        owed += Rate * Math.Max(0, (Loop ? clock : Math.Min(clock, Duration)) - Math.Max(before, 0));
        Emit((int)owed);
        owed %= 1;
        if (clock < Duration)
            return;
        emitting = Loop;
        clock = Math.Max(clock % Duration, float.Epsilon);
        if (Loop)
            Emit(Burst);
    }

    Particle Create()
    {
        var heading = Heading(Direction.Pick());
        var centered = new Spread(-0.5f, 0.5f);
        var position =
            Area * new Vector2(centered.Pick(), centered.Pick())
            + heading * Radius * MathF.Sqrt(Random.Shared.NextSingle());
        var velocity = heading * StartSpeed.Pick();
        var lifetime = StartLifetime.Pick();
        return new()
        {
            Position = WorldSpace ? Vector2.Transform(position, Transform.LocalToWorld) : position,
            Velocity = WorldSpace ? Vector2.TransformNormal(velocity, Transform.LocalToWorld) : velocity,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            Size = StartSize.Pick(),
            Rotation = StartRotation.Pick(),
            Spin = Spin.Pick(),
            Color = Colors[Random.Shared.Next(Colors.Length)],
            SwayPhase = Random.Shared.NextSingle() * MathF.Tau,
        };
    }

    static Vector2 Heading(float degrees)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        return new(cos, sin);
    }

    static float Sample(float[] keys, float time)
    {
        var at = Math.Clamp(time, 0, 1) * (keys.Length - 1);
        return float.Lerp(keys[(int)at], keys[Math.Min((int)at + 1, keys.Length - 1)], at % 1);
    }
}
