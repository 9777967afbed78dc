using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// Builds the catalogue's templates from the content: each template composes its copy from a
/// box model (or an item's icon), a collider and, where the thing moves, a rigid body, then
/// hands it to <see cref="TemplateHooks"/> for behaviour.
/// </summary>
internal static class CatalogueTemplates
{
    /// <summary>The item lying in the world: its icon with depth, or a small block, spinning on its trigger.</summary>
    public static Template Item(Item_Scriptable record, ItemEntry entry, ModelLibrary models, string usedBy)
    {
        Mesh? flat = null;
        Material? flatMaterial = null;
        BoxModelDef? block = null;
        if (entry.world.StartsWith("block:", StringComparison.Ordinal))
            block = models.Get(entry.world["block:".Length..], usedBy);
        else if (record.AnimationSprites.Count > 0)
        {
            var icon = record.AnimationSprites[0].texture;
            flat = WorldItemMesh.Build(icon, 0.55f);
            flatMaterial = new Material($"WorldItem_{record.type}") { mainTexture = icon, alphaCutoff = 0.5f };
        }

        return new Template($"Item_{record.type}", go =>
        {
            var look = new GameObject("Model");
            look.transform.SetParent(go.transform, false);
            if (block != null)
            {
                // A quarter-size block resting on the item's pivot.
                look.transform.localScale = new Vector3(0.3f);
                look.transform.localPosition = new Vector3(0, -0.15f, 0);
                BoxModelBuilder.Build(look, block);
            }
            else if (flat != null)
            {
                var r = look.AddComponent<MeshRenderer>();
                r.mesh = flat;
                r.material = flatMaterial;
            }
            var trigger = go.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(0.6f);
            TemplateHooks.OnItem(go, record);
        });
    }

    public static Template Enemy(EnemyType type, EnemyStats stats, BoxModelDef model) =>
        new(type.ToString(), go =>
        {
            go.transform.rotation = MathUtil.Euler(0, -90, 0);
            var pivot = UprightPivot(go);
            var parts = BoxModelBuilder.Build(pivot, model);
            KeepPointsOnTheRoot(go, pivot);
            var bounds = ModelBounds(model);
            var body = go.AddComponent<BoxCollider>();
            body.center = bounds.center;
            body.size = bounds.size;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = Math.Max(1, stats.Weight);
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            TemplateHooks.OnEnemy(go, type, stats);
        });

    /// <summary>The child of a creature's root that holds its model, turned by <see cref="UprightLook"/> so it reads upright on screen.</summary>
    public static GameObject UprightPivot(GameObject root)
    {
        var pivot = new GameObject(UprightLook.PivotName);
        pivot.transform.SetParent(root.transform, false);
        root.AddComponent<UprightLook>().pivot = pivot.transform;
        return pivot;
    }

    /// <summary>The model's marked places the behaviour works from: where sweeps start and shots leave.</summary>
    public static readonly string[] LogicPoints = { "RayOrigin", "BulletPos", "ShootPoint" };

    /// <summary>
    /// Move the marked places out of the model pivot onto the root, where they stood: the pivot is
    /// turned for the look alone, and a sweep or a shot that moved with it would leave its row.
    /// </summary>
    static void KeepPointsOnTheRoot(GameObject root, GameObject pivot)
    {
        foreach (var name in LogicPoints)
            if (ModelParts.Find(pivot.transform, name) is { } point) point.SetParent(root.transform, true);
    }

    public static Template Plant(PlantsType type, PlantStats stats, BoxModelDef model) =>
        new(type.ToString(), go =>
        {
            go.transform.rotation = MathUtil.Euler(0, 90, 0);
            BoxModelBuilder.Build(go, model);
            var bounds = ModelBounds(model);
            var body = go.AddComponent<BoxCollider>();
            body.isTrigger = true;
            body.center = bounds.center;
            body.size = Vector3.Max(bounds.size, new Vector3(0.6f, 0.6f, 0.6f));
            TemplateHooks.OnPlant(go, type, stats);
        });

    public static Template Block(Block_Scriptable record, BoxModelDef model) =>
        new($"Block_{record.Btype}", go =>
        {
            BoxModelBuilder.Build(go, model);
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0, 0.5f, 0);
            box.size = Vector3.One;
            TemplateHooks.OnBlock(go, record);
        });

    public static Template Projectile(ProjectileDef def, BoxModelDef model) =>
        new($"Projectile_{def.name}", go =>
        {
            BoxModelBuilder.Build(go, model);
            var trigger = go.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(def.colliderSize);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            // A projectile that hits nothing goes back to the pool at the end of its life.
            var life = go.AddComponent<TimerSetActive>();
            life.time = def.lifetime;
            life.EnterPool = true;
            TemplateHooks.OnProjectile(go, def);
            // Whatever behaviour the hooks gave it, a shot sounds its hit with the group the catalogue names.
            if (go.GetComponent<Bullet>() is { } shot) shot.hitsounds = SoundSystem.Authored(def.hitSounds);
        });

    /// <summary>
    /// An effect template: an engine particle system set from the entry. A pooled effect bursts
    /// each time it is taken out (its system plays again when enabled) and hides itself after
    /// its lifetime; an attached effect (lifetime 0) streams while it exists.
    /// </summary>
    public static Template Particle(string name, ParticleEntry entry, List<Sprite> sprites) =>
        new(name, go =>
        {
            var ps = go.AddComponent<ParticleSystem>();
            Configure(ps, entry, sprites);
            if (entry.lifetime > 0)
            {
                var life = go.AddComponent<TimerSetActive>();
                life.time = entry.lifetime;
                life.EnterPool = true;
            }
        });

    /// <summary>Set a particle system from an effect entry of content/catalogue/particles.json.</summary>
    public static void Configure(ParticleSystem ps, ParticleEntry e, List<Sprite> sprites)
    {
        ps.playOnAwake = true;
        ps.looping = e.rate > 0;
        ps.duration = e.lifetime > 0 ? e.lifetime : 1;
        ps.rateOverTime = e.rate;
        if (e.burst > 0) ps.bursts.Add((0, e.burst));
        ps.maxParticles = Math.Max(32, e.burst * 4 + (int)(e.rate * 3));
        var dir = new Vector3(e.direction[0], e.direction[1], e.direction[2]);
        if (dir.LengthSquared() > 1e-6f) dir = Vector3.Normalize(dir);
        // The main direction carries most of the speed; the spread adds a random part.
        var a = dir * e.speedRange[0] * (1 - e.spread * 0.5f);
        var b = dir * e.speedRange[1] * (1 - e.spread * 0.5f);
        ps.startVelocityMin = Vector3.Min(a, b);
        ps.startVelocityMax = Vector3.Max(a, b);
        ps.startSpeedMin = e.speedRange[0] * e.spread;
        ps.startSpeedMax = e.speedRange[1] * e.spread;
        ps.shapeBox = new Vector3(e.area[0], e.area[1], e.area[2]) * 2;
        ps.startLifetimeMin = e.lifeRange[0];
        ps.startLifetimeMax = e.lifeRange[1];
        ps.startSizeMin = e.sizeRange[0];
        ps.startSizeMax = e.sizeRange[1];
        ps.endSizeMultiplier = e.endSize;
        var start = Color.FromHex(e.startColor);
        var end = Color.FromHex(e.endColor);
        ps.startColor = start;
        ps.colorOverLifetime = new Gradient(Color.white, new Color(
            Ratio(end.r, start.r), Ratio(end.g, start.g), Ratio(end.b, start.b), Ratio(end.a, start.a)));
        float g = Physics.gravity.Length();
        ps.gravityModifier = g > 0 ? e.gravity / g : 0;
        ps.drag = e.drag;
        ps.startRotationMin = -180;
        ps.startRotationMax = 180;
        ps.SetSprites(sprites, e.animate ? ParticleSpriteMode.OverLifetime : ParticleSpriteMode.RandomPerParticle);
    }

    static float Ratio(float end, float start) => start > 1e-4f ? Math.Min(1, end / start) : 0;

    /// <summary>The box around every part at rest, in the model's own space (world units).</summary>
    public static Bounds ModelBounds(BoxModelDef model)
    {
        float s = model.scale / 16f;
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in model.parts)
        {
            if (!p.HasBox) continue;
            any = true;
            var o = new Vector3(p.origin[0], p.origin[1], p.origin[2]) * s;
            var e = o + new Vector3(p.size[0], p.size[1], p.size[2]) * s;
            min = Vector3.Min(min, o);
            max = Vector3.Max(max, e);
        }
        return any ? Bounds.FromMinMax(min, max) : new Bounds(new Vector3(0, 0.5f, 0), Vector3.One);
    }
}
