using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A ring on the ground that spreads out to the reach of a blow and fades: the hammer's landing.</summary>
public sealed class ShockRing : Component
{
    /// <summary>Seconds the ring takes to spread.</summary>
    public float life = 0.4f;

    /// <summary>Radius it starts and ends at, world units.</summary>
    public float from = 0.4f, to = 3;

    public MeshRenderer? ring;

    float _age;
    Color _color = Color.white;

    protected override void Start()
    {
        ring ??= GetComponentInChildren<MeshRenderer>();
        if (ring != null) _color = ring.tint;
        Pose(0);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Pose(Math.Clamp(_age / life, 0, 1));
        if (_age >= life) GameObject.Destroy(gameObject);
    }

    void Pose(float t)
    {
        float eased = 1 - (1 - t) * (1 - t);
        transform.localScale = new Vector3(MathUtil.Lerp(from, to, eased));
        if (ring != null) ring.tint = _color.WithAlpha(_color.a * (1 - t));
    }
}
