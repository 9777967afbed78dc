using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The defence's part of the content: it hooks the plant kinds (<see cref="PlantKinds"/>) and
/// the plant projectiles onto the catalogue's templates, and makes what the catalogue has no
/// entry for (the sun token, the planting highlight and the cell markers).
/// </summary>
public static class DefenceContent
{
    static bool _registered;

    /// <summary>The behaviour component of each projectile the plants fire, by catalogue name.</summary>
    static readonly Dictionary<string, Func<GameObject, Bullet>> ShotKinds = new(StringComparer.Ordinal)
    {
        ["pea"] = go => go.AddComponent<PeaBullet>(),
        ["dry_pea"] = go => go.AddComponent<DryPeaBullet>(),
        ["sand"] = go => go.AddComponent<SandBullet>(),
        ["fire_pea"] = go => go.AddComponent<FireBullet>(),
        ["pitcher"] = go => go.AddComponent<PitcherBullet>(),
    };

    /// <summary>Equip the catalogue's plant and projectile templates (once per process).</summary>
    public static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        GameContent.EnsureLoaded();
        TemplateHooks.PlantBuilt += (go, type, stats) => PlantKinds.Equip(go, type, stats);
        TemplateHooks.ProjectileBuilt += (go, def) =>
        {
            if (!ShotKinds.TryGetValue(def.name, out var add)) return;
            var b = add(go);
            if (b is SandBullet sb) sb.HitStrength = def.HitStrength;
            if (b is PitcherBullet pb) pb.RotVector3 = new Vector3(def.RotVector3[0], def.RotVector3[1], def.RotVector3[2]);
        };
    }

    static Template? _sunToken, _highLight;

    /// <summary>The sun token, falling from the sky and made by sunflowers.</summary>
    public static Template SunToken => _sunToken ??= SunTemplate();

    /// <summary>The marker that lights the cells of the cross through a new plant.</summary>
    public static Template HighLight => _highLight ??= Marker("HighLight", "#FFFFFF", 0.35f, 0.6f);

    /// <summary>The catalogue's projectile template of <paramref name="name"/>, or none.</summary>
    public static Template? Projectile(string name) => GameContent.Projectiles.TryGetValue(name, out var t) ? t : null;

    /// <summary>A plain coloured material of the defence's own pieces (markers, tokens, the blaster's beam).</summary>
    internal static Material Mat(string hex, float glow = 0, float alpha = 1)
    {
        var c = Color.FromHex(hex);
        var m = new Material("Defence_" + hex + glow + alpha) { color = c.WithAlpha(alpha) };
        if (glow > 0) m.emission = c * glow;
        if (alpha < 1) m.transparent = true;
        return m;
    }

    static GameObject Box(Transform parent, string name, Vector3 size, Vector3 center, string hex, float glow = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        if (size == Vector3.Zero || hex.Length == 0) return go;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = Mat(hex, glow);
        return go;
    }

    static Template SunTemplate() => new("Sun", go =>
    {
        go.tag = "Sun";
        Box(go.transform, "Core", new Vector3(0.45f), Vector3.Zero, "#FFF3A0", 1.4f);
        Box(go.transform, "Glow", new Vector3(0.7f), Vector3.Zero, "#FFC928", 0.8f).GetComponent<MeshRenderer>()!.material = Mat("#FFC928", 0.9f, 0.45f);
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(0.5f);
        var pick = go.AddComponent<BoxCollider>();
        pick.isTrigger = true;
        pick.size = new Vector3(1.4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.drag = 0.5f;
        var sun = go.AddComponent<Sun>();
        sun.rb = rb;
        sun.pickclip = SoundSystem.AuthoredFirst("SunPick");
    });

    /// <summary>A flat square marker lying on a cell, returned to the pool after <paramref name="seconds"/>.</summary>
    public static Template Marker(string name, string hex, float alpha, float seconds) => new(name, go =>
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Quad(1.9f, 1.9f);
        r.material = Mat(hex, 0.4f, alpha);
        if (seconds > 0)
        {
            var t = go.AddComponent<TimerSetActive>();
            t.time = seconds;
            t.EnterPool = true;
        }
    });

    /// <summary>The marker under the pointer while aiming: green on a free cell, red on a taken one.</summary>
    public static (Material free, Material taken) CellMarkerLooks() => (Mat("#7CFF6A", 0.5f, 0.45f), Mat("#FF4A3A", 0.5f, 0.45f));
}
