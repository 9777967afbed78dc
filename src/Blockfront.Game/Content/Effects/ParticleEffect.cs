using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// A small billboard particle emitter: a burst when the effect appears (a pooled effect
/// bursts again each time it is taken out), an optional steady stream while it is out,
/// and <see cref="Emit"/> for bursts on demand. Particles fly in world space, fall under
/// their gravity, slow by their drag and fade and shrink from their start to their end
/// colour and size. Pictures come from <see cref="sprites"/>: one chosen per particle, or
/// played as frames over its life.
/// </summary>
public sealed class ParticleEffect : Component, IWorldDrawable
{
    public ParticleEntry settings = new();

    /// <summary>The pictures particles are drawn with (sliced pieces replace them for break effects).</summary>
    public List<Sprite> sprites = new();

    /// <summary>Burst when the effect becomes active.</summary>
    public bool burstOnEnable = true;

    /// <summary>Keep the steady stream going.</summary>
    public bool emitting = true;

    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Spin;
        public int Picture;
    }

    readonly List<Particle> _live = new(32);
    static int _seeds;
    readonly Random _rng = new(unchecked(0x5EED + 7919 * Interlocked.Increment(ref _seeds)));
    float _owed;
    Color _start, _end;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _live.Count;

    protected override void Awake()
    {
        _start = Color.FromHex(settings.startColor);
        _end = Color.FromHex(settings.endColor);
    }

    protected override void OnEnable()
    {
        gameObject.scene?.Render.WorldDrawables.Add(this);
        _start = Color.FromHex(settings.startColor);
        _end = Color.FromHex(settings.endColor);
        if (burstOnEnable && settings.burst > 0) Emit(settings.burst);
    }

    protected override void OnDisable()
    {
        gameObject.scene?.Render.WorldDrawables.Remove(this);
        _live.Clear();
        _owed = 0;
    }

    /// <summary>Emit <paramref name="count"/> particles now at the effect's position.</summary>
    public void Emit(int count)
    {
        var origin = transform.position;
        var dir = new Vector3(settings.direction[0], settings.direction[1], settings.direction[2]);
        if (dir.LengthSquared() > 1e-6f) dir = Vector3.Normalize(dir);
        var area = new Vector3(settings.area[0], settings.area[1], settings.area[2]);
        for (int i = 0; i < count; i++)
        {
            var stray = new Vector3(Signed(), Signed(), Signed());
            var way = dir + stray * settings.spread;
            if (way.LengthSquared() < 1e-6f) way = Vector3.UnitY;
            way = Vector3.Normalize(way);
            _live.Add(new Particle
            {
                Position = origin + new Vector3(Signed() * area.X, Signed() * area.Y, Signed() * area.Z),
                Velocity = way * Between(settings.speedRange),
                Life = MathF.Max(0.05f, Between(settings.lifeRange)),
                Size = Between(settings.sizeRange),
                Spin = Signed() * 180,
                Picture = sprites.Count == 0 ? 0 : _rng.Next(sprites.Count),
            });
        }
    }

    /// <summary>Remove every particle at once.</summary>
    public void Clear() => _live.Clear();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting && settings.rate > 0)
        {
            _owed += settings.rate * dt;
            int n = (int)_owed;
            if (n > 0) { _owed -= n; Emit(n); }
        }
        float keep = MathF.Max(0, 1 - settings.drag * dt);
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _live.RemoveAt(i); continue; }
            p.Velocity = p.Velocity * keep - new Vector3(0, settings.gravity * dt, 0);
            p.Position += p.Velocity * dt;
            _live[i] = p;
        }
    }

    public void Draw(WorldDrawList list)
    {
        if (sprites.Count == 0) return;
        foreach (var p in _live)
        {
            float t = p.Age / p.Life;
            var sprite = settings.animate
                ? sprites[Math.Min(sprites.Count - 1, (int)(t * sprites.Count))]
                : sprites[p.Picture % sprites.Count];
            float size = p.Size * (1 + (settings.endSize - 1) * t);
            list.Billboard(sprite.texture, sprite.rect, p.Position, new Vector2(size, size), Color.Lerp(_start, _end, t), settings.animate ? 0 : p.Spin * t);
        }
    }

    float Signed() => (float)(_rng.NextDouble() * 2 - 1);

    float Between(float[] range) => range[0] + (float)_rng.NextDouble() * (range[1] - range[0]);
}
