using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The look of a sand storm: sand streams across the field with the wind, and the sky and the
/// fog turn the colour of dust. The push on the avatar is the movement controller's.
/// </summary>
public sealed class SandStorm : Component
{
    /// <summary>Wind along x (world units per second of push; its sign is the direction).</summary>
    public float wind;

    /// <summary>The dust colour the sky and the fog turn to.</summary>
    public static readonly Color Dust = Color.FromHex("#D9B77A");

    /// <summary>The picture of a grain of blown sand.</summary>
    public const string DustPicture = "fx/dirt_0";

    /// <summary>Seconds over which the sky turns to dust.</summary>
    public const float FadeSeconds = 3;

    Color _skyTop, _horizon, _fog;
    float _fogEnd, _t;
    Camera? _camera;

    /// <summary>Start the storm's look over the field of the active scene (once).</summary>
    public static SandStorm? Begin(float wind)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        var existing = scene.FindObjectOfType<SandStorm>();
        if (existing != null) return existing;
        var go = new GameObject("SandStorm");
        // Over the middle of the lanes, upwind of the field.
        var grid = GridManager.Instance;
        var centre = grid != null ? grid.transform.position + new Vector3(grid.length, 0, grid.width) : new Vector3(39, 6, 37);
        go.transform.position = centre + new Vector3(wind > 0 ? -26 : 26, 2.5f, 0);
        var storm = go.AddComponent<SandStorm>();
        storm.wind = wind;
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.duration = 1;
        ps.rateOverTime = 110;
        ps.maxParticles = 1200;
        ps.shapeBox = new Vector3(2, 5, 22);
        float speed = MathF.Sign(wind) * 11;
        ps.startVelocityMin = new Vector3(speed * 0.8f, -0.6f, -1);
        ps.startVelocityMax = new Vector3(speed * 1.2f, 0.8f, 1);
        ps.startLifetimeMin = 4;
        ps.startLifetimeMax = 5.5f;
        ps.startSizeMin = 0.18f;
        ps.startSizeMax = 0.45f;
        ps.startColor = Color.FromHex("#E8C98C").WithAlpha(0.85f);
        ps.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0.2f));
        ps.rotationSpeedMin = -180;
        ps.rotationSpeedMax = 180;
        var art = Content.GameContent.IsLoaded ? Content.GameContent.Art : null;
        if (art != null && art.Has(DustPicture)) ps.SetSprites(new[] { art.Sprite(DustPicture, "the sand storm") }, ParticleSpriteMode.RandomPerParticle);
        ps.Play();
        return storm;
    }

    protected override void Start()
    {
        _camera = Camera.main;
        if (_camera == null) return;
        _skyTop = _camera.skyTop;
        _horizon = _camera.skyHorizon;
        _fog = _camera.fogColor;
        _fogEnd = _camera.fogEnd;
    }

    protected override void Update()
    {
        if (_camera == null || _t >= 1) return;
        _t = MathF.Min(1, _t + Time.deltaTime / FadeSeconds);
        _camera.skyTop = Color.Lerp(_skyTop, Dust, 0.6f * _t);
        _camera.skyHorizon = Color.Lerp(_horizon, Dust, 0.8f * _t);
        _camera.fogColor = Color.Lerp(_fog, Dust, 0.8f * _t);
        _camera.fogEnd = _fogEnd + (70 - _fogEnd) * _t;
    }
}
