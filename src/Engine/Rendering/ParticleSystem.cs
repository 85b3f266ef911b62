using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A simple deterministic particle system that is also its own renderer. A play runs cycles of <see cref="Duration"/>
/// seconds (after <see cref="StartDelay"/>, looping with <see cref="Loop"/>), emitting <see cref="EmissionRate"/>
/// particles per second plus <see cref="Bursts"/>; each particle gets its start values from the ranges, moves with its
/// velocity and <see cref="Gravity"/>, and fades and scales over its life. Time is the scaled frame time times
/// <see cref="SimulationSpeed"/>, advanced in the late update. The particles live in one array of
/// <see cref="MaxParticles"/>, lent by a pool of buffers while the system plays or has particles out and given back
/// once it has stopped and its last particle died: the many idle systems of pooled views hold no buffer, and a
/// running system allocates nothing once the pool holds what the plays at once need. With a fixed <see cref="Seed"/> and
/// <see cref="UseAutoRandomSeed"/> off, every play produces the same particles.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float RotationSpeed;
        public Color Color;
    }

    private static readonly List<ParticleSystem> Scratch = new();

    // Idle buffers by length. Per thread: the game's scenes run on one, and nothing is shared between test hosts.
    [ThreadStatic] private static Dictionary<int, Stack<Particle[]>>? _freeBuffers;
    private static uint _autoSeed = 0x2545F491;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private uint _random = 1;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private int _maxParticles = 1000;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    /// <summary>Plays whenever the component is enabled (on activation).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public ParticleRange StartRotation { get; set; }
    /// <summary>Degrees per second.</summary>
    public ParticleRange RotationSpeed { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }
    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; }
    public float ShapeRadius { get; set; } = 1f;
    public Vector2 ShapeBoxSize { get; set; } = Vector2.One;
    /// <summary>Circle: born on the rim instead of inside.</summary>
    public bool EmitFromEdge { get; set; }
    /// <summary>Centre of the emission directions for point and box shapes, degrees (90 is up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Width of the emission cone for point and box shapes, degrees (360 is every way).</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    public bool UseColorOverLifetime { get; set; }
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White.WithAlpha(0f);
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    public float SimulationSpeed { get; set; } = 1f;
    public ParticleSimulationSpace SimulationSpace { get; set; }
    /// <summary>The particle's picture; none draws a solid square of the particle's colour.</summary>
    public Sprite? Sprite { get; set; }
    public uint Seed { get; set; }
    public bool UseAutoRandomSeed { get; set; } = true;

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>Seconds a non-looping play lasts until its last particle can have died.</summary>
    public float TotalDuration => StartDelay + Duration + StartLifetime.Max;

    public override bool IsVisible => base.IsVisible && _count > 0;

    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        Collect(this);
        var alive = false;
        for (var i = 1; i < Scratch.Count && !alive; i++) alive = Scratch[i]._playing || Scratch[i]._count > 0;
        Scratch.Clear();
        return alive;
    }

    /// <summary>Starts a play (a playing system goes on); with children, every particle system below plays too.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        Collect(this);
        for (var i = 0; i < Scratch.Count; i++) Scratch[i].PlaySelf();
        Scratch.Clear();
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        Collect(this);
        for (var i = 0; i < Scratch.Count; i++) Scratch[i].StopSelf(clear);
        Scratch.Clear();
    }

    /// <summary>Removes every particle (the play, if any, goes on).</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            ClearSelf();
            return;
        }
        Collect(this);
        for (var i = 0; i < Scratch.Count; i++) Scratch[i].ClearSelf();
        Scratch.Clear();
    }

    /// <summary>Particle buffers made so far on this thread (the pool's misses): stays put once play has warmed up.</summary>
    [field: ThreadStatic] public static int BuffersMade { get; private set; }

    /// <summary>This system holds a particle buffer (it plays or has particles out).</summary>
    public bool HoldsBuffer => _particles.Length > 0;

    /// <summary>
    /// Puts <paramref name="count"/> idle buffers for this system's <see cref="MaxParticles"/> in the pool, short of
    /// those already there, so that many plays at once take buffers without allocating.
    /// </summary>
    public void ReserveBuffers(int count)
    {
        if (_maxParticles == 0) return;
        var free = FreeBuffers(_maxParticles);
        while (free.Count < count)
        {
            free.Push(new Particle[_maxParticles]);
            BuffersMade++;
        }
    }

    /// <summary>Emits particles now.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count; i++) EmitOne();
    }

    /// <summary>Advances the simulation by <paramref name="seconds"/> (already scaled by the simulation speed).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Age(seconds);
        if (_playing && _emitting) RunEmission(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (!_playing && _count == 0) ReleaseBuffer();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        StopSelf(clear: true);
    }

    protected override void OnDestroy() => ReleaseBuffer();

    protected internal override void LateUpdate()
    {
        if (!_playing && _count == 0) return;
        Simulate(Time.DeltaTime * SimulationSpeed);
    }

    private static void Collect(ParticleSystem root)
    {
        Scratch.Clear();
        root.SceneObject.GetComponentsInChildren(Scratch);
        if (Scratch.Count == 0 || Scratch[0] != root)
        {
            Scratch.Remove(root);
            Scratch.Insert(0, root);
        }
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = StartDelay;
        _emitCarry = 0f;
        _random = UseAutoRandomSeed ? NextAutoSeed() : Seed;
        if (_random == 0) _random = 0x9E3779B9;
        EnsureBuffer();
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
        if (_count == 0) ReleaseBuffer();
    }

    private void ClearSelf()
    {
        _count = 0;
        if (!_playing) ReleaseBuffer();
    }

    private static uint NextAutoSeed()
    {
        // A fixed sequence, so a run of the game is repeatable even with automatic seeds.
        _autoSeed ^= _autoSeed << 13;
        _autoSeed ^= _autoSeed >> 17;
        _autoSeed ^= _autoSeed << 5;
        return _autoSeed;
    }

    private void EnsureBuffer()
    {
        if (_particles.Length == _maxParticles) return;
        var next = RentBuffer(_maxParticles);
        _count = Math.Min(_count, next.Length);
        Array.Copy(_particles, next, _count);
        ReleaseBuffer();
        _particles = next;
    }

    private static Stack<Particle[]> FreeBuffers(int length)
    {
        var all = _freeBuffers ??= new Dictionary<int, Stack<Particle[]>>();
        if (!all.TryGetValue(length, out var free))
        {
            free = new Stack<Particle[]>();
            all.Add(length, free);
        }
        return free;
    }

    private static Particle[] RentBuffer(int length)
    {
        if (length == 0) return Array.Empty<Particle>();
        if (FreeBuffers(length).TryPop(out var buffer)) return buffer;
        BuffersMade++;
        return new Particle[length];
    }

    /// <summary>Gives the buffer back to the pool; the live particles, if any, are the caller's to have dropped.</summary>
    private void ReleaseBuffer()
    {
        if (_particles.Length == 0) return;
        FreeBuffers(_particles.Length).Push(_particles);
        _particles = Array.Empty<Particle>();
    }

    private void RunEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        var duration = MathF.Max(1e-4f, Duration);
        // A long step may cross a cycle end: emit each part in its own cycle.
        while (dt > 0f && _emitting)
        {
            var step = MathF.Min(dt, duration - _time);
            EmitBetween(_time, _time + step, step);
            _time += step;
            dt -= step;
            if (_time >= duration - 1e-6f)
            {
                if (Loop) _time = 0f;
                else
                {
                    _time = duration;
                    _emitting = false;
                }
            }
        }
    }

    private void EmitBetween(float t0, float t1, float step)
    {
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var bt = burst.Time + c * burst.Interval;
                if (bt >= t0 && bt < t1) Emit(burst.Count);
            }
        }
        if (EmissionRate > 0f)
        {
            _emitCarry += EmissionRate * step;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
    }

    private void Age(float dt)
    {
        var g = Gravity;
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            if (w != i) _particles[w] = p;
            w++;
        }
        _count = w;
    }

    private float NextFloat()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void EmitOne()
    {
        if (_count >= _particles.Length) return;
        var lifetime = StartLifetime.Lerp(NextFloat());
        if (lifetime <= 0f) return;
        Vector2 pos;
        float angle;
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var a = NextFloat() * MathF.Tau;
                var r = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(NextFloat());
                pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                angle = a;
                break;
            }
            case ParticleShape.Box:
                pos = new Vector2((NextFloat() - 0.5f) * ShapeBoxSize.X, (NextFloat() - 0.5f) * ShapeBoxSize.Y);
                angle = ConeAngle();
                break;
            default:
                pos = Vector2.Zero;
                angle = ConeAngle();
                break;
        }
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var speed = StartSpeed.Lerp(NextFloat());
        var size = StartSize.Lerp(NextFloat());
        var color = StartColorMax is { } max ? Color.Lerp(StartColor, max, NextFloat()) : StartColor;
        var rotation = StartRotation.Lerp(NextFloat());
        var spin = RotationSpeed.Lerp(NextFloat());
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorld;
            pos = Vector2.Transform(pos, m);
            var d = Vector2.TransformNormal(dir, m);
            dir = d.LengthSquared() > 0f ? Vector2.Normalize(d) : dir;
            size *= MathF.Abs(Transform.LossyScale.X);
            rotation += Transform.Rotation;
        }
        _particles[_count++] = new Particle
        {
            Position = pos, Velocity = dir * speed, Lifetime = lifetime, Size = size, Rotation = rotation,
            RotationSpeed = spin, Color = color,
        };
    }

    private float ConeAngle() => (Direction + (NextFloat() - 0.5f) * Spread) * (MathF.PI / 180f);

    /// <summary>The position of a live particle (local or world units by the simulation space), for tests and effects.</summary>
    public Vector2 GetParticlePosition(int index) =>
        (uint)index < (uint)_count ? _particles[index].Position : throw new ArgumentOutOfRangeException(nameof(index));

    protected internal override void Emit(RenderContext context)
    {
        var toWorld = SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix3x2.Identity;
        var sprite = Sprite;
        var aspect = sprite != null && sprite.Size.Y > 0f ? sprite.Size.X / sprite.Size.Y : 1f;
        var tint = Color;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var size = p.Size * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * t);
            if (size <= 0f) continue;
            var c = p.Color * tint;
            if (UseColorOverLifetime) c *= Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, t);
            if (c.A <= 0f) continue;
            var rad = p.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(rad);
            var ax = new Vector2(cos, sin) * (size * aspect);
            var ay = new Vector2(-sin, cos) * size;
            var origin = p.Position - ax * 0.5f - ay * 0.5f;
            var m = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, origin.X, origin.Y) * toWorld;
            if (sprite != null) context.AddQuad(sprite.Texture, sprite.TextureRect, m, c, this);
            else context.AddSolid(m, c, this);
        }
    }
}
