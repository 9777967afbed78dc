using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A lobbed shot on a quadratic curve that reaches its target point 1 s after the throw, spinning as it goes.</summary>
public sealed class PitcherBullet : Bullet
{
    public Vector3 startPos, endPos, betweenPos;

    /// <summary>Seconds since the throw: 0 at the muzzle, 1 at the target point.</summary>
    public float t;

    /// <summary>Spin, degrees per second about each axis.</summary>
    public Vector3 RotVector3 = new(0, 0, 360);

    bool _thrown;

    public void InitPictherBullet(Vector3 targetPos, float Damage, float height)
    {
        tag = "Bullet";
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.velocity = Vector3.Zero;
        direction = Vector3.Zero;
        IsEnemyType = false;
        t = 0;
        startPos = transform.position;
        endPos = targetPos;
        betweenPos = (startPos + endPos) * 0.5f + new Vector3(0, height, 0);
        this.Damage = Damage;
        _thrown = true;
    }

    /// <summary>The point of the curve at time <paramref name="t"/>.</summary>
    public Vector3 CurvePoint(float t) =>
        (1 - t) * (1 - t) * startPos + 2 * t * (1 - t) * betweenPos + t * t * endPos;

    protected override void Update()
    {
        if (!_thrown) return;
        transform.Rotate(RotVector3 * Time.deltaTime);
        t += Time.deltaTime;
        transform.position = CurvePoint(t);
    }

    protected internal override void OnTriggerEnter(Collider other) => OnHit(other);
}
