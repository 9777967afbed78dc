using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A slash in front of the avatar: its child trigger (<see cref="SwordLight"/>) hurts every enemy
/// it touches while the slash lives; its arc sweeps across and fades, and at the end the slash
/// is gone.
/// </summary>
public sealed class SwordObj : Component
{
    /// <summary>Seconds the slash lives.</summary>
    public float life = 0.28f;

    /// <summary>Degrees the arc sweeps through about the vertical axis, right to left.</summary>
    public float sweep = 110;

    /// <summary>The arc drawn, and the faint trail around it; both fade out over the slash's life.</summary>
    public MeshRenderer? arc, glow;

    float _age;
    Color _baseColor = Color.white, _glowColor = Color.white;
    Quaternion _arcRest = Quaternion.Identity;

    protected override void Start()
    {
        if (arc == null) return;
        _baseColor = arc.tint;
        if (glow != null) _glowColor = glow.tint;
        _arcRest = arc.transform.localRotation;
        Pose(0);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float t = Math.Clamp(_age / life, 0, 1);
        Pose(t);
        if (_age >= life) EnterPool();
    }

    void Pose(float t)
    {
        if (arc == null) return;
        // Fast out of the wind-up, easing into the follow-through.
        float eased = 1 - (1 - t) * (1 - t);
        arc.transform.localRotation = Quaternion.Concatenate(MathUtil.Euler(0, (0.5f - eased) * sweep, 0), _arcRest);
        float fade = t < 0.35f ? 1 : 1 - (t - 0.35f) / 0.65f;
        arc.tint = _baseColor.WithAlpha(_baseColor.a * fade);
        if (glow != null) glow.tint = _glowColor.WithAlpha(_glowColor.a * fade);
    }

    /// <summary>Arm the slash with <paramref name="Damage"/> for every enemy touched and the buff <paramref name="type"/> for <paramref name="timer"/> s.</summary>
    public void Init(float Damage, BuffType type, float timer)
    {
        var light = GetComponentInChildren<SwordLight>(true);
        if (light == null) return;
        light.SetDamage(Damage);
        light.AddBuff(type, timer, true);
    }

    /// <summary>Arm the slash with <paramref name="Damage"/> for every enemy touched, without a buff.</summary>
    public void Init(float Damage)
    {
        var light = GetComponentInChildren<SwordLight>(true);
        if (light == null) return;
        light.SetDamage(Damage);
        light.AddBuff(BuffType.nobuff, 0, false);
    }

    /// <summary>The end of the slash: it is destroyed (slashes are never pooled).</summary>
    public void EnterPool() => GameObject.Destroy(gameObject);
}
