using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The defence's own templates: the twelve plants as box models with their clips and numbers,
/// the projectiles, the sun token and the cell markers. Registered once; the catalogue's
/// records replace the plant records when they are loaded.
/// </summary>
public static class DefenceContent
{
    /// <summary>One box of a model: size and centre in world units at the plant's rest pose, colour, glow.</summary>
    readonly record struct Part(string name, Vector3 size, Vector3 center, string color, string? parent = null, float glow = 0);

    /// <summary>The numbers of one kind: card price, cool-down, health and damage.</summary>
    readonly record struct Stats(int consume, float cd, bool ready, float health, float damage);

    static readonly Dictionary<PlantsType, Stats> Numbers = new()
    {
        [PlantsType.sunFlower] = new(50, 7.5f, true, 300, 0),
        [PlantsType.peaShooter] = new(100, 7.5f, true, 300, 20),
        [PlantsType.nuts] = new(50, 30, false, 4000, 0),
        [PlantsType.potatoMine] = new(25, 30, false, 300, 0),
        [PlantsType.Cactus] = new(125, 7.5f, false, 300, 15),
        [PlantsType.Aloes] = new(75, 15, false, 300, 20),
        [PlantsType.DryShooter] = new(150, 7.5f, false, 300, 15),
        [PlantsType.SandShooter] = new(125, 7.5f, false, 300, 6),
        [PlantsType.CranixBlaster] = new(200, 40, false, 300, 40),
        [PlantsType.FireGrass] = new(150, 10, false, 300, 25),
        [PlantsType.DryFlower] = new(75, 15, false, 300, 0),
        [PlantsType.PeaPitcher] = new(175, 10, false, 300, 40),
    };

    // The models face +z (the template turns them to +x); y up from the cell's surface.
    static readonly Dictionary<PlantsType, Part[]> Models = new()
    {
        [PlantsType.peaShooter] = new Part[]
        {
            new("Stem", new(0.16f, 0.7f, 0.16f), new(0, 0.35f, 0), "#3F8F2E"),
            new("LeftLeaf", new(0.5f, 0.06f, 0.25f), new(-0.28f, 0.04f, 0), "#57B33A"),
            new("RightLeaf", new(0.5f, 0.06f, 0.25f), new(0.28f, 0.04f, 0), "#57B33A"),
            new("Head", new(0.5f, 0.5f, 0.5f), new(0, 0.9f, 0), "#6CCB3F"),
            new("Snout", new(0.26f, 0.26f, 0.3f), new(0, 0.92f, 0.38f), "#4FA833", "Head"),
            new("ShootPoint", Vector3.Zero, new(0, 0.92f, 0.6f), "", "Head"),
        },
        [PlantsType.DryShooter] = new Part[]
        {
            new("Stem", new(0.16f, 0.7f, 0.16f), new(0, 0.35f, 0), "#8C7A3A"),
            new("LeftLeaf", new(0.5f, 0.06f, 0.25f), new(-0.28f, 0.04f, 0), "#B39B4A"),
            new("RightLeaf", new(0.5f, 0.06f, 0.25f), new(0.28f, 0.04f, 0), "#B39B4A"),
            new("Head", new(0.5f, 0.5f, 0.5f), new(0, 0.9f, 0), "#D2B55B"),
            new("Tuft", new(0.1f, 0.25f, 0.1f), new(0, 1.25f, -0.1f), "#7A5F22", "Head"),
            new("Snout", new(0.26f, 0.26f, 0.3f), new(0, 0.92f, 0.38f), "#A98A36", "Head"),
            new("ShootPoint", Vector3.Zero, new(0, 0.92f, 0.6f), "", "Head"),
        },
        [PlantsType.SandShooter] = new Part[]
        {
            new("Base", new(0.6f, 0.3f, 0.6f), new(0, 0.15f, 0), "#C9A86A"),
            new("Head", new(0.5f, 0.45f, 0.5f), new(0, 0.55f, 0), "#E3C98A"),
            new("Spout", new(0.3f, 0.3f, 0.35f), new(0, 0.6f, 0.35f), "#B08D4F", "Head"),
            new("ShootPoint", Vector3.Zero, new(0, 0.6f, 0.6f), "", "Head"),
        },
        [PlantsType.FireGrass] = new Part[]
        {
            new("Base", new(0.6f, 0.2f, 0.6f), new(0, 0.1f, 0), "#5B3A1E"),
            new("Blade1", new(0.1f, 0.6f, 0.1f), new(-0.18f, 0.45f, 0), "#C2461B"),
            new("Blade2", new(0.1f, 0.75f, 0.1f), new(0, 0.5f, 0.1f), "#E0641F"),
            new("Blade3", new(0.1f, 0.55f, 0.1f), new(0.18f, 0.42f, -0.05f), "#C2461B"),
            new("Flame", new(0.25f, 0.3f, 0.25f), new(0, 1.0f, 0.1f), "#FFB42E", glow: 1),
            new("ShootStart", Vector3.Zero, new(0, 0.5f, 0.3f), ""),
            new("ShootPoint", Vector3.Zero, new(0, 0.5f, 0.4f), ""),
        },
        [PlantsType.PeaPitcher] = new Part[]
        {
            new("Stem", new(0.18f, 0.5f, 0.18f), new(0, 0.25f, 0), "#3F8F2E"),
            new("Bowl", new(0.6f, 0.25f, 0.6f), new(0, 0.6f, 0), "#2F6B24"),
            new("Head", new(0.35f, 0.35f, 0.35f), new(0, 0.85f, 0), "#7BD24A"),
            new("LeftLeaf", new(0.45f, 0.06f, 0.22f), new(-0.3f, 0.05f, 0), "#57B33A"),
            new("RightLeaf", new(0.45f, 0.06f, 0.22f), new(0.3f, 0.05f, 0), "#57B33A"),
            new("ShootPoint", Vector3.Zero, new(0, 1.1f, 0), ""),
        },
        [PlantsType.sunFlower] = new Part[]
        {
            new("Stem", new(0.14f, 0.75f, 0.14f), new(0, 0.37f, 0), "#3F8F2E"),
            new("LeftLeaf", new(0.45f, 0.06f, 0.22f), new(-0.25f, 0.3f, 0), "#57B33A"),
            new("RightLeaf", new(0.45f, 0.06f, 0.22f), new(0.25f, 0.3f, 0), "#57B33A"),
            new("Head", new(0.7f, 0.7f, 0.12f), new(0, 1.05f, 0.05f), "#FFC928", glow: 0.25f),
            new("Face", new(0.36f, 0.36f, 0.06f), new(0, 1.05f, 0.13f), "#8A5A1E", "Head"),
        },
        [PlantsType.nuts] = new Part[]
        {
            new("Body", new(0.8f, 1.0f, 0.6f), new(0, 0.5f, 0), "#A8733B"),
            new("Cap", new(0.7f, 0.15f, 0.5f), new(0, 1.05f, 0), "#7E5226"),
            new("EyeL", new(0.12f, 0.12f, 0.04f), new(-0.16f, 0.65f, 0.31f), "#201408"),
            new("EyeR", new(0.12f, 0.12f, 0.04f), new(0.16f, 0.65f, 0.31f), "#201408"),
        },
        [PlantsType.potatoMine] = new Part[]
        {
            new("Body", new(0.6f, 0.35f, 0.6f), new(0, 0.17f, 0), "#B5895A"),
            new("Light", new(0.1f, 0.2f, 0.1f), new(0, 0.45f, 0), "#E33A2A", glow: 0.6f),
        },
        [PlantsType.Cactus] = new Part[]
        {
            new("Trunk", new(0.35f, 1.1f, 0.35f), new(0, 0.55f, 0), "#3E9A45"),
            new("LeftArm", new(0.3f, 0.14f, 0.14f), new(-0.3f, 0.6f, 0), "#3E9A45"),
            new("LeftHand", new(0.14f, 0.35f, 0.14f), new(-0.42f, 0.8f, 0), "#3E9A45"),
            new("RightArm", new(0.3f, 0.14f, 0.14f), new(0.3f, 0.45f, 0), "#3E9A45"),
            new("RightHand", new(0.14f, 0.3f, 0.14f), new(0.42f, 0.62f, 0), "#3E9A45"),
            new("Flower", new(0.2f, 0.12f, 0.2f), new(0, 1.15f, 0), "#F06FA8"),
        },
        [PlantsType.Aloes] = new Part[]
        {
            new("Base", new(0.5f, 0.15f, 0.5f), new(0, 0.07f, 0), "#4F7A3A"),
            new("Leaf1", new(0.15f, 0.8f, 0.1f), new(-0.2f, 0.45f, 0), "#7FC97A"),
            new("Leaf2", new(0.15f, 0.9f, 0.1f), new(0.2f, 0.5f, 0), "#7FC97A"),
            new("Leaf3", new(0.1f, 0.7f, 0.15f), new(0, 0.4f, 0.2f), "#6DB868"),
            new("Leaf4", new(0.1f, 0.75f, 0.15f), new(0, 0.42f, -0.2f), "#6DB868"),
            new("Heart", new(0.18f, 0.18f, 0.18f), new(0, 0.3f, 0), "#C8FFC0", glow: 0.5f),
        },
        [PlantsType.DryFlower] = new Part[]
        {
            new("Stem", new(0.12f, 0.7f, 0.12f), new(0, 0.35f, 0), "#7A6A3A"),
            new("Head", new(0.3f, 0.3f, 0.12f), new(0, 0.95f, 0), "#6B4A22"),
            new("PetalTop", new(0.22f, 0.2f, 0.06f), new(0, 1.2f, 0), "#E2B65A"),
            new("PetalBottom", new(0.22f, 0.2f, 0.06f), new(0, 0.7f, 0), "#E2B65A"),
            new("PetalLeft", new(0.2f, 0.22f, 0.06f), new(-0.25f, 0.95f, 0), "#E2B65A"),
            new("PetalRight", new(0.2f, 0.22f, 0.06f), new(0.25f, 0.95f, 0), "#E2B65A"),
        },
        [PlantsType.CranixBlaster] = new Part[]
        {
            new("Skull", new(0.7f, 0.6f, 0.7f), new(0, 0.8f, 0), "#EDE8DA"),
            new("EyeL", new(0.15f, 0.15f, 0.04f), new(-0.17f, 0.88f, 0.36f), "#3AB8FF", "Skull", 1),
            new("EyeR", new(0.15f, 0.15f, 0.04f), new(0.17f, 0.88f, 0.36f), "#3AB8FF", "Skull", 1),
            new("Jaw", new(0.6f, 0.18f, 0.6f), new(0, 0.42f, 0.05f), "#D8D2C2", "Skull"),
            new("HornLeft", new(0.12f, 0.3f, 0.12f), new(-0.3f, 1.2f, 0), "#BDB6A4", "Skull"),
            new("HornRight", new(0.12f, 0.3f, 0.12f), new(0.3f, 1.2f, 0), "#BDB6A4", "Skull"),
        },
    };

    static bool _registered;
    static readonly Dictionary<string, Template> _shots = new(StringComparer.Ordinal);
    static readonly List<PlantRecord> _records = new();

    /// <summary>Register the plant records (again, over any others) and the projectile templates (built once per process).</summary>
    public static void EnsureRegistered()
    {
        if (_registered)
        {
            foreach (var r in _records) DefenceLinks.SetPlant(r);
            return;
        }
        _registered = true;
        _shots["Pea"] = Shot<PeaBullet>("Pea", 0.28f, "#5BD13A", 0.15f);
        _shots["DryPea"] = Shot<DryPeaBullet>("DryPea", 0.28f, "#D9B45C", 0.1f);
        _shots["Sand"] = Shot<SandBullet>("Sand", 0.14f, "#E8D08A", 0, life: 1.2f);
        _shots["Fire"] = Shot<FireBullet>("Fire", 0.4f, "#FF8A1E", 1, life: 2.5f);
        _shots["Lob"] = Shot<PitcherBullet>("Lob", 0.4f, "#7BD24A", 0.15f, life: 3);
        _shots["EnemyShot"] = Shot<PoiBullet>("EnemyShot", 0.3f, "#9B4FD1", 0.4f);
        foreach (var (type, n) in Numbers)
            _records.Add(new PlantRecord
            {
                type = type,
                Consume = n.consume,
                CD = n.cd,
                StartWithNoCD = n.ready,
                sprite = Picture(type),
                prefab = PlantTemplate(type, n),
            });
        foreach (var r in _records) DefenceLinks.SetPlant(r);
        DefenceLinks.SetTemplate("Sun", SunTemplate());
        DefenceLinks.SetTemplate("HighLight", Marker("HighLight", "#FFFFFF", 0.35f, 0.6f));
    }

    /// <summary>The card picture: the model seen from the front, drawn into 32 × 32 pixels, back boxes first.</summary>
    public static Sprite Picture(PlantsType type)
    {
        const int N = 32;
        var tex = new Texture2D("Card_" + type, N, N);
        var parts = Models[type].Where(p => p.size != Vector3.Zero && p.color.Length > 0).OrderBy(p => p.center.Z + p.size.Z / 2).ToList();
        foreach (var p in parts)
        {
            var c = Color.FromHex(p.color);
            // 1.5 units across, from 0.05 below the ground; v runs up.
            int x0 = (int)MathF.Floor((p.center.X - p.size.X / 2 + 0.75f) / 1.5f * N);
            int x1 = (int)MathF.Ceiling((p.center.X + p.size.X / 2 + 0.75f) / 1.5f * N);
            int y0 = (int)MathF.Floor((p.center.Y - p.size.Y / 2 + 0.05f) / 1.5f * N);
            int y1 = (int)MathF.Ceiling((p.center.Y + p.size.Y / 2 + 0.05f) / 1.5f * N);
            for (int y = Math.Max(0, y0); y < Math.Min(N, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(N, x1); x++)
                {
                    // A darker rim gives each box the block look.
                    bool rim = x == x0 || x == x1 - 1 || y == y0 || y == y1 - 1;
                    var k = rim ? c * 0.65f : (y > (y0 + y1) / 2 ? c * 1.1f : c);
                    tex.SetPixel(x, y, k.WithAlpha(1).ToColor32());
                }
        }
        tex.Apply();
        return new Sprite(tex);
    }

    public static Template? Projectile(string name) => _shots.TryGetValue(name, out var t) ? t : null;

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

    static Template PlantTemplate(PlantsType type, Stats n) => new(type.ToString(), go =>
    {
        go.transform.rotation = MathUtil.Euler(0, 90, 0);
        var byName = new Dictionary<string, GameObject>();
        foreach (var p in Models[type])
        {
            var parent = p.parent != null && byName.TryGetValue(p.parent, out var pg) ? pg.transform : go.transform;
            // Centres are given in the plant's space; a child is placed relative to its parent.
            var local = parent == go.transform ? p.center : p.center - byName[p.parent!].transform.localPosition;
            byName[p.name] = Box(parent, p.name, p.size, local, p.color, p.glow);
        }
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.8f, 1.2f, 0.8f);
        trigger.center = new Vector3(0, 0.6f, 0);
        var poser = go.AddComponent<PlantPoser>();
        Plants plant = Equip(go, type, poser);
        plant.type = type;
        plant.Health = plant.MaxHealth = n.health;
        plant.BaseDamage = n.damage;
        plant.renderers = go.GetComponentsInChildren<MeshRenderer>(true);
    });

    /// <summary>The behaviour and clips of each kind.</summary>
    static Plants Equip(GameObject go, PlantsType type, PlantPoser poser)
    {
        switch (type)
        {
            case PlantsType.peaShooter:
                poser.Clip("IsAttack", PlantPose.Recoil, 1.4f, true, (0.6f, "ShootBullet"));
                var pea = go.AddComponent<PeaShooter>();
                pea.bullet = _shots["Pea"];
                return pea;
            case PlantsType.DryShooter:
                poser.Clip("Attack", PlantPose.Recoil, 1.4f, true, (0.6f, "ShootBullet"));
                var dry = go.AddComponent<DryShooter>();
                dry.bullet = _shots["DryPea"];
                return dry;
            case PlantsType.SandShooter:
                poser.Clip("Attack", PlantPose.Recoil, 1.2f, true, (0.6f, "Shoot"));
                var sand = go.AddComponent<SandShooter>();
                sand.bullet = _shots["Sand"];
                return sand;
            case PlantsType.FireGrass:
                poser.Clip("Attack", PlantPose.Recoil, 1.0f, true, (0.55f, "Shoot"));
                var fire = go.AddComponent<FireGrass>();
                fire.bullet = _shots["Fire"];
                return fire;
            case PlantsType.PeaPitcher:
                poser.Clip("IsAttack", PlantPose.Lob, 2.0f, true, (0.62f, "Attack"));
                var lob = go.AddComponent<PeaPitcher>();
                lob.bullet = _shots["Lob"];
                return lob;
            case PlantsType.sunFlower:
                poser.Clip("CreateSun", PlantPose.Pulse, 1.0f, false, (0.5f, "CreateSun"), (0.99f, "CreateSunAnimatorFalse"));
                var flower = go.AddComponent<SunFlower>();
                flower.SunCreateGapTimer = 24;
                flower.StartSpeed = 6;
                return flower;
            case PlantsType.nuts:
                var nut = go.AddComponent<NutWall>();
                nut.normal = Mat("#A8733B");
                nut.hurt = Mat("#8E5E2D");
                nut.BadHurt = Mat("#6B4420");
                return nut;
            case PlantsType.potatoMine:
                poser.Clip("Grow", PlantPose.Rise, 0.8f, false);
                poser.Clip("Detect", PlantPose.Tremble, 0.35f, false, (0.99f, "Boom"));
                var mine = go.AddComponent<PotatoMine>();
                mine.GrowTime = 15;
                mine.Damage = 1800;
                return mine;
            case PlantsType.Cactus:
                var cactus = go.AddComponent<Plant_Cactus>();
                cactus.Range = 2.5f;
                cactus.TimeSleep = 1;
                return cactus;
            case PlantsType.Aloes:
                poser.Clip("Attack", PlantPose.Pulse, 1.5f, true, (0.5f, "Attack"));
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

    static Template Shot<T>(string name, float edge, string hex, float glow, float life = 4) where T : Bullet, new() => new("Projectile_" + name, go =>
    {
        var look = Box(go.transform, "Model", new Vector3(edge), Vector3.Zero, hex, glow);
        if (typeof(T) == typeof(PeaBullet) || typeof(T) == typeof(PitcherBullet))
            Box(look.transform, "Shine", new Vector3(edge * 0.35f), new Vector3(-edge * 0.2f, edge * 0.3f, -edge * 0.2f), "#D8FFC4", 0.6f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(MathF.Max(edge, 0.25f));
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var timer = go.AddComponent<TimerSetActive>();
        timer.time = life;
        timer.EnterPool = true;
        var b = go.AddComponent<T>();
        if (b is SandBullet s) s.HitStrength = 2;
        if (b is PitcherBullet p) p.RotVector3 = new Vector3(0, 0, 540);
    });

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

/// <summary>The skull blaster's beam shows only while it fires.</summary>
public sealed class BlasterBeamLook : Component
{
    MeshRenderer? _ray;
    CranixBlaster? _owner;

    protected override void Start()
    {
        _ray = GetComponent<MeshRenderer>();
        _owner = GetComponentInParent<CranixBlaster>();
    }

    protected override void Update()
    {
        if (_ray == null || _owner == null) return;
        _ray.enabled = _owner.AnimParam("Attack2") && !_owner.IsMove;
    }
}
