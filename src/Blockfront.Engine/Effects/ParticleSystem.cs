using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Camera-facing particles: emitted now by <see cref="Emit"/>, in bursts, or at a steady rate
/// while playing; they fly with a start velocity, fall with gravity, slow with drag, fade
/// and shrink over their life and may bounce off colliders. Simulated in game time in this
/// component's Update (real time with <see cref="useUnscaledTime"/>), drawn as billboards
/// through the scene's world drawables. Start velocities and the emission box are in the
/// emitter's own frame, so turning the emitter turns the spray.
/// </summary>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age, Life;
        public float Size;
        public float Rotation, Spin;
        public int Frame;
        public Color Color;
    }

    Particle[] _particles = new Particle[16];
    int _count;
    float _emitDebt;
    float _playTime;
    readonly Random _random;
    static int _seeds;
    bool _autoPlayPending;

    public ParticleSystem() => _random = new Random(Interlocked.Increment(ref _seeds) * 7919);

    // ---- emission ----------------------------------------------------------------------

    /// <summary>Start playing (rate and bursts) at the first frame after the emitter is enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Seconds of one play; a looping system starts over.</summary>
    public float duration = 1f;
    public bool looping = true;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime;
    /// <summary>Particles emitted at once at times of each play.</summary>
    public readonly List<(float time, int count)> bursts = new();
    public int maxParticles = 1000;

    /// <summary>Size of the box particles are born in, emitter frame (zero: at the emitter).</summary>
    public Vector3 shapeBox;
    /// <summary>Start velocity drawn per axis between these, emitter frame, units per second.</summary>
    public Vector3 startVelocityMin, startVelocityMax;
    /// <summary>Extra speed in a random direction, drawn between these.</summary>
    public float startSpeedMin, startSpeedMax;

    // ---- life --------------------------------------------------------------------------

    public float startLifetimeMin = 1f, startLifetimeMax = 1f;
    /// <summary>Edge of the particle's square, world units.</summary>
    public float startSizeMin = 0.2f, startSizeMax = 0.2f;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float endSizeMultiplier = 1f;
    public Color startColor = Color.white;
    /// <summary>Multiplies the start colour over life (none: constant).</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Degrees in the view plane, drawn between these; and degrees per second.</summary>
    public float startRotationMin, startRotationMax, rotationSpeedMin, rotationSpeedMax;
    /// <summary>Factor of <see cref="Physics.gravity"/> pulling the particles.</summary>
    public float gravityModifier;
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public bool useUnscaledTime;

    // ---- look --------------------------------------------------------------------------

    /// <summary>The picture when <see cref="sprites"/> is empty (a white dot when unset).</summary>
    public Texture2D? texture;
    /// <summary>Pictures for the particles, picked by <see cref="spriteMode"/>.</summary>
    public readonly List<Sprite> sprites = new();
    public ParticleSpriteMode spriteMode = ParticleSpriteMode.OverLifetime;
    /// <summary>How many times an <see cref="ParticleSpriteMode.OverLifetime"/> sheet plays over one life.</summary>
    public float frameCycles = 1f;

    // ---- collisions ----------------------------------------------------------------------

    /// <summary>Layers particles bounce off (0: they fly through everything).</summary>
    public int collisionMask;
    /// <summary>Share of the speed kept across a bounce.</summary>
    public float bounce = 0.3f;

    public bool isPlaying { get; private set; }

    public int particleCount => _count;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive() => isPlaying || _count > 0;

    /// <summary>Give the particles these pictures, each drawn by one particle at random (pieces of a picture cut by <see cref="SpriteSlicer"/>).</summary>
    public void SetSprites(IEnumerable<Sprite> pictures, ParticleSpriteMode mode)
    {
        sprites.Clear();
        sprites.AddRange(pictures);
        spriteMode = mode;
    }

    public void Play()
    {
        _autoPlayPending = false;
        isPlaying = true;
        _playTime = 0;
        _emitDebt = 0;
    }

    public void Stop(bool clear = false)
    {
        _autoPlayPending = false;
        isPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        gameObject.scene?.Render.WorldDrawables.Add(this);
        // Decided at the first frame after enabling, so a builder may still switch it off.
        _autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        gameObject.scene?.Render.WorldDrawables.Remove(this);
        isPlaying = false;
        Clear();
    }

    /// <summary>Emit <paramref name="count"/> particles now (playing or not), up to <see cref="maxParticles"/>.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        count = Math.Min(count, Math.Max(0, maxParticles - _count));
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        var rotation = transform.rotation;
        var origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            var local = new Vector3(Range(-0.5f, 0.5f) * shapeBox.X, Range(-0.5f, 0.5f) * shapeBox.Y, Range(-0.5f, 0.5f) * shapeBox.Z);
            var velocity = new Vector3(
                Range(startVelocityMin.X, startVelocityMax.X),
                Range(startVelocityMin.Y, startVelocityMax.Y),
                Range(startVelocityMin.Z, startVelocityMax.Z));
            bool world = simulationSpace == ParticleSimulationSpace.World;
            if (world) velocity = Vector3.Transform(velocity, rotation);
            float extra = Range(startSpeedMin, startSpeedMax);
            if (extra != 0) velocity += RandomDirection() * extra;
            ref var p = ref _particles[_count++];
            p.Position = world ? origin + Vector3.Transform(local, rotation) : local;
            p.Velocity = velocity;
            p.Age = 0;
            p.Life = MathF.Max(0.01f, Range(startLifetimeMin, startLifetimeMax));
            p.Size = Range(startSizeMin, startSizeMax);
            p.Rotation = Range(startRotationMin, startRotationMax);
            p.Spin = Range(rotationSpeedMin, rotationSpeedMax);
            p.Frame = sprites.Count > 0 && spriteMode == ParticleSpriteMode.RandomPerParticle ? _random.Next(sprites.Count) : 0;
            p.Color = startColor;
        }
    }

    float Range(float a, float b) => a == b ? a : a + (float)_random.NextDouble() * (b - a);

    Vector3 RandomDirection()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1) return v / MathF.Sqrt(l);
        }
    }

    protected override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advance the emitter and its particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (playOnAwake && !isPlaying) Play();
        }
        if (dt <= 0) return;
        if (isPlaying) RunEmission(dt);

        // Local particles live in the emitter's frame and ride along with it; their gravity is turned into that frame.
        bool world = simulationSpace == ParticleSimulationSpace.World;
        var g = Physics.gravity * gravityModifier;
        if (!world && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        float dragFactor = drag > 0 ? 1f / (1f + drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * dragFactor;
            var step = p.Velocity * dt;
            if (collisionMask != 0 && world && step != Vector3.Zero)
            {
                float len = step.Length();
                if (Physics.Raycast(p.Position, step / len, out var hit, len, collisionMask))
                {
                    // Stop at the surface and bounce off it.
                    p.Position += step / len * MathF.Max(0, hit.distance - 0.01f);
                    p.Velocity = Vector3.Reflect(p.Velocity, hit.normal) * bounce;
                    p.Rotation += p.Spin * dt;
                    continue;
                }
            }
            p.Position += step;
            p.Rotation += p.Spin * dt;
        }
    }

    void RunEmission(float dt)
    {
        float from = _playTime;
        _playTime += dt;
        foreach (var (time, count) in bursts)
            if (time >= from && time < _playTime) Emit(count);
        if (rateOverTime > 0)
        {
            _emitDebt += rateOverTime * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (_playTime >= duration)
        {
            if (looping)
            {
                // Bursts past the end of this play belong to the next one.
                _playTime -= duration;
                foreach (var (time, count) in bursts)
                    if (time < _playTime) Emit(count);
            }
            else isPlaying = false;
        }
    }

    Vector3 WorldPosition(Vector3 p) => simulationSpace == ParticleSimulationSpace.World ? p : transform.TransformPoint(p);

    public void Draw(WorldDrawList list)
    {
        if (_count == 0) return;
        var tex = texture ?? EffectTextures.Dot;
        var fullRect = new RectF(0, 0, tex.width, tex.height);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Life;
            var color = colorOverLifetime != null ? p.Color * colorOverLifetime.Evaluate(life) : p.Color;
            float size = p.Size * MathUtil.LerpUnclamped(1f, endSizeMultiplier, life);
            if (sprites.Count > 0)
            {
                int frame = spriteMode switch
                {
                    ParticleSpriteMode.OverLifetime => Math.Min(sprites.Count - 1, (int)(life * frameCycles * sprites.Count) % sprites.Count),
                    ParticleSpriteMode.RandomPerParticle => p.Frame,
                    _ => 0,
                };
                var s = sprites[frame];
                list.Billboard(s.texture, s.rect, WorldPosition(p.Position), new Vector2(size, size * s.rect.height / MathF.Max(1e-6f, s.rect.width)), color, p.Rotation);
            }
            else list.Billboard(tex, fullRect, WorldPosition(p.Position), new Vector2(size, size), color, p.Rotation);
        }
    }
}
