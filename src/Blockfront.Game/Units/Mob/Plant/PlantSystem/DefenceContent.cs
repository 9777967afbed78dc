using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The defence's part of the content: the behaviour each plant and plant projectile of the
/// catalogue gets when its template is cloned, and what the catalogue has no entry for (the
/// sun token, the planting highlight and the cell markers).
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
        TemplateHooks.PlantBuilt += (go, type, stats) => EquipPlant(go, type, stats);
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

    /// <summary>Give a plant template its poses, behaviour and the numbers of the creatures file.</summary>
    public static Plants EquipPlant(GameObject go, PlantsType type, PlantStats stats)
    {
        var poser = go.AddComponent<PlantPoser>();
        Plants plant = Equip(go, type, poser, stats);
        plant.type = type;
        plant.Health = stats.Health;
        plant.MaxHealth = stats.MaxHealth;
        plant.Defence = stats.Defence;
        plant.BaseDamage = stats.BaseDamage;
        plant.antiBufftypes = stats.antiBufftypes.ToArray();
        plant.renderers = new List<MeshRenderer>(go.GetComponentsInChildren<MeshRenderer>(true));
        // The armed mine blinks its first renderer: that is the light on its antenna, not the whole body.
        var light = plant.renderers.FindIndex(r => r.gameObject.name == "Light");
        if (type == PlantsType.potatoMine && light > 0)
        {
            var r = plant.renderers[light];
            plant.renderers.RemoveAt(light);
            plant.renderers.Insert(0, r);
        }
        return plant;
    }

    static Material Mat(string hex, float glow = 0, float alpha = 1)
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

    /// <summary>The behaviour and clips of each kind.</summary>
    static Plants Equip(GameObject go, PlantsType type, PlantPoser poser, PlantStats n)
    {
        switch (type)
        {
            case PlantsType.peaShooter:
                poser.Clip("IsAttack", PlantPose.Recoil, n.attackSeconds, true, (0.6f, "ShootBullet"));
                var pea = go.AddComponent<PeaShooter>();
                pea.bullet = Projectile(n.bullet);
                return pea;
            case PlantsType.DryShooter:
                poser.Clip("Attack", PlantPose.Recoil, n.attackSeconds, true, (0.6f, "ShootBullet"));
                var dry = go.AddComponent<DryShooter>();
                dry.bullet = Projectile(n.bullet);
                return dry;
            case PlantsType.SandShooter:
                poser.Clip("Attack", PlantPose.Recoil, n.attackSeconds, true, (0.6f, "Shoot"));
                var sand = go.AddComponent<SandShooter>();
                sand.bullet = Projectile(n.bullet);
                return sand;
            case PlantsType.FireGrass:
                poser.Clip("Attack", PlantPose.Recoil, n.attackSeconds, true, (0.55f, "Shoot"));
                var fire = go.AddComponent<FireGrass>();
                fire.bullet = Projectile(n.bullet);
                return fire;
            case PlantsType.PeaPitcher:
                poser.Clip("IsAttack", PlantPose.Lob, n.attackSeconds, true, (0.62f, "Attack"));
                var lob = go.AddComponent<PeaPitcher>();
                lob.bullet = Projectile(n.bullet);
                return lob;
            case PlantsType.sunFlower:
                poser.Clip("CreateSun", PlantPose.Pulse, n.attackSeconds, false, (0.5f, "CreateSun"), (0.99f, "CreateSunAnimatorFalse"));
                var flower = go.AddComponent<SunFlower>();
                flower.SunCreateGapTimer = n.SunCreateGapTimer;
                flower.StartSpeed = n.StartSpeed;
                return flower;
            case PlantsType.nuts:
                var nut = go.AddComponent<NutWall>();
                nut.normal = ModelMaterial("nuts");
                nut.hurt = ModelMaterial("nuts_hurt");
                nut.BadHurt = ModelMaterial("nuts_badhurt");
                return nut;
            case PlantsType.potatoMine:
                poser.Clip("Grow", PlantPose.Rise, 0.8f, false);
                poser.Clip("Detect", PlantPose.Tremble, 0.35f, false, (0.99f, "Boom"));
                var mine = go.AddComponent<PotatoMine>();
                mine.GrowTime = n.GrowTime;
                mine.Damage = n.Damage;
                return mine;
            case PlantsType.Cactus:
                var cactus = go.AddComponent<Plant_Cactus>();
                cactus.Range = n.Range;
                cactus.TimeSleep = n.TimeSleep;
                return cactus;
            case PlantsType.Aloes:
                poser.Clip("Attack", PlantPose.Pulse, n.attackSeconds, true, (0.5f, "Attack"));
                return go.AddComponent<Aloes>();
            case PlantsType.DryFlower:
                return go.AddComponent<DryFlower>();
            default:
                poser.Clip("Attack", PlantPose.Roar, 1.0f, false);
                poser.Clip("Attack2", PlantPose.Roar, 1.2f, false, (0.05f, "Shake"), (0.99f, "StartMove"));
                var beam = new GameObject("Beam");
                beam.transform.SetParent(go.transform, false);
                // The beam runs down the row ahead of the skull (the model faces its own +z).
                beam.transform.localPosition = new Vector3(0, 0.8f, 10);
                var zone = beam.AddComponent<BoxCollider>();
                zone.isTrigger = true;
                zone.size = new Vector3(1.2f, 1.2f, 20);
                var ray = beam.AddComponent<MeshRenderer>();
                ray.mesh = Primitives.Box(new Vector3(0.5f, 0.5f, 20));
                ray.material = Mat("#8FE3FF", 1.2f, 0.7f);
                beam.AddComponent<Cranix_blaster_damage>();
                beam.AddComponent<BlasterBeamLook>();
                return go.AddComponent<CranixBlaster>();
        }
    }

    /// <summary>The skin material of a catalogue model (the nut's worn looks).</summary>
    static Material? ModelMaterial(string model) => GameContent.Models.Get(model, "content/catalogue/plants.json: nuts").material;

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
        go.AddComponent<Sun>().rb = rb;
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
