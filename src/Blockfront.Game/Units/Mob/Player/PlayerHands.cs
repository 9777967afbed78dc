using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// What the avatar holds and throws: a hand model for every item kind (its icon given depth, or
/// a small block), the fishing rod's line and float, the slashes of the swords, the crumbs of
/// food, and the behaviour of the arrow projectiles. <see cref="Equip"/> gives an avatar all of
/// it, with the item-use dispatcher.
/// </summary>
public static class PlayerHands
{
    /// <summary>Edge of a weapon's or tool's icon in the hand, world units; other items are held smaller.</summary>
    public const float ToolSize = 0.8f, SmallSize = 0.5f;

    static bool _hooked;

    /// <summary>The arrow projectiles fly as arrows (once per process).</summary>
    public static void HookTemplates()
    {
        if (_hooked) return;
        _hooked = true;
        TemplateHooks.ProjectileBuilt += (go, def) =>
        {
            if (def.name is "arrow" or "sand_arrow") go.AddComponent<Arrow>();
        };
    }

    /// <summary>
    /// Give <paramref name="avatar"/> its hands: the models under its "ItemParent" node, the
    /// dispatcher with the slashes, the rod and the float, and the crumb emitter at the held food.
    /// </summary>
    public static PlayerItemManager Equip(GameObject avatar)
    {
        var hand = FindDeep(avatar.transform, "ItemParent");
        var manager = avatar.AddComponent<PlayerItemManager>();
        manager.SwordLight = Slashes;
        manager.fishMarkPrefab = FishFloat;
        manager.HammerShock = HammerShock;
        if (hand != null)
        {
            manager.ItemParent = hand;
            BuildHandModels(hand, out var rod);
            manager.fishLine = rod;
        }
        manager.EatParticles = Crumbs(avatar.transform, hand);
        return manager;
    }

    // ---- the hand models -----------------------------------------------------------------------

    /// <summary>One child per item kind, in enumeration order (child 0, the empty hand, holds nothing).</summary>
    static void BuildHandModels(Transform parent, out FishLine? rodLine)
    {
        rodLine = null;
        var list = GameContent.IsLoaded ? GameContent.Catalogue.itemlist : new List<Item_Scriptable>();
        var entries = GameContent.ItemEntries;
        int count = Enum.GetValues<ItemType>().Length;
        for (int i = 0; i < count; i++)
        {
            var type = (ItemType)i;
            var node = new GameObject($"Item_{type}");
            node.transform.SetParent(parent, false);
            if (type == ItemType.Nothing || i >= list.Count) continue;
            var record = list[i];
            string world = i < entries.Count ? entries[i].world : "flat";
            if (world.StartsWith("block:", StringComparison.Ordinal) && GameContent.Models != null)
            {
                // A small block, a little ahead of the fist.
                var look = new GameObject("Model");
                look.transform.SetParent(node.transform, false);
                look.transform.localScale = new Vector3(0.28f);
                look.transform.localPosition = new Vector3(0, -0.22f, 0.12f);
                BoxModelBuilder.Build(look, GameContent.Models.Get(world["block:".Length..], "the hand models"));
                continue;
            }
            if (record.AnimationSprites.Count == 0) continue;
            float size = IsTool(type) ? ToolSize : SmallSize;
            // Held tip-up, the way a blade or a tool is carried.
            if (IsTool(type)) node.transform.localRotation = MathUtil.Euler(-30, 0, 0);
            var model = IconModel(node.transform, record.AnimationSprites[0], size);
            if (type == ItemType.鱼竿) rodLine = Rod(node, model, size);
        }
    }

    static bool IsTool(ItemType type) =>
        ItemUses.Weapons.ContainsKey(type) || type is ItemType.弓 or ItemType.鱼竿 or ItemType.铲子 or ItemType.铁镐 or ItemType.铁斧;

    // The icon's diagonal (handle bottom-left, tip top-right) points ahead of the fist, the picture
    // standing upright along the avatar's facing: icon x runs forward-down, icon y forward-up.
    static readonly Quaternion HeldTurn = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, -0.70710677f, 0.70710677f, 0,
        0, 0.70710677f, 0.70710677f, 0,
        -1, 0, 0, 0,
        0, 0, 0, 1));

    static readonly Dictionary<Sprite, (Mesh Mesh, Material Material)> IconLooks = new();

    static (Mesh Mesh, Material Material) IconLook(Sprite sprite)
    {
        lock (IconLooks)
        {
            if (IconLooks.TryGetValue(sprite, out var look)) return look;
            look = (WorldItemMesh.Build(sprite.texture, 1), new Material("Hand_" + sprite.name) { mainTexture = sprite.texture, alphaCutoff = 0.5f });
            IconLooks[sprite] = look;
            return look;
        }
    }

    static GameObject IconModel(Transform node, Sprite icon, float size)
    {
        var model = new GameObject("Model");
        model.transform.SetParent(node, false);
        model.transform.localRotation = HeldTurn;
        // The handle (about two pixels in from the bottom-left corner) rests in the fist.
        model.transform.localPosition = new Vector3(0, -0.08f, 0.35f * size * MathF.Sqrt(2));
        model.transform.localScale = new Vector3(size);
        var (mesh, material) = IconLook(icon);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return model;
    }

    /// <summary>The rod's line, its tip at the tip of the cast rod's picture, and its two looks.</summary>
    static FishLine Rod(GameObject node, GameObject model, float size)
    {
        var idle = ItemRecords.Icon(ItemType.鱼竿)!;
        var cast = GameContent.Art.Sprite("icons/fishing_rod_cast", "the fishing rod");
        var tip = new GameObject("RodTip");
        tip.transform.SetParent(model.transform, false);
        tip.transform.localPosition = TipOf(cast);
        var line = node.AddComponent<LineRenderer>();
        line.width = 0.025f;
        line.color = Color.FromHex("#EDEDE6");
        line.positionCount = FishLine.CurvePoints;
        line.enabled = false;
        var fish = node.AddComponent<FishLine>();
        fish.MyL = line;
        fish.Starttransform = tip.transform;
        fish.fishertransform = model.transform;
        fish.sprites = new[] { idle, cast };
        fish.LookOf = IconLook;
        return fish;
    }

    /// <summary>The top-right-most solid pixel of a picture, in the icon mesh's own frame (a unit square about its centre).</summary>
    static Vector3 TipOf(Sprite sprite)
    {
        var t = sprite.texture;
        int bx = t.width - 1, by = 0, best = int.MinValue;
        for (int y = 0; y < t.height; y++)
        for (int x = 0; x < t.width; x++)
            if (t.GetPixel(x, y).a >= 128 && x - y > best)
            {
                best = x - y;
                bx = x;
                by = y;
            }
        return new Vector3((bx + 0.5f) / t.width - 0.5f, 0.5f - (by + 0.5f) / t.height, 0);
    }

    static Transform? FindDeep(Transform root, string n)
    {
        foreach (var c in root.Children)
        {
            if (c.name == n) return c;
            if (FindDeep(c, n) is { } d) return d;
        }
        return null;
    }

    // ---- crumbs ----------------------------------------------------------------------------------

    /// <summary>
    /// Pieces of the food falling where it is bitten, one per emission. The emitter rides on the
    /// hand that lifts the food beside the head, so the crumbs show from the battle and hub
    /// cameras whichever way the avatar faces (from the mouth they would fall hidden behind the
    /// head of an avatar walking away from the camera); they burst out to every side alike,
    /// however the hand is turned.
    /// </summary>
    static ParticleSystem Crumbs(Transform avatar, Transform? hand)
    {
        var go = new GameObject("EatParticles");
        // Beside the held models, not among them: the hand shows one child of "ItemParent" at a time.
        var holder = hand?.parent;
        go.transform.SetParent(holder ?? avatar, false);
        go.transform.localPosition = holder != null ? hand!.localPosition : new Vector3(0.3f, 1.6f, 0.2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.maxParticles = 40;
        ps.startLifetimeMin = 0.45f;
        ps.startLifetimeMax = 0.7f;
        ps.startSizeMin = 0.1f;
        ps.startSizeMax = 0.15f;
        ps.startVelocityMin = new Vector3(-0.8f, -0.8f, -0.8f);
        ps.startVelocityMax = new Vector3(0.8f, 0.8f, 0.8f);
        ps.gravityModifier = 1;
        ps.shapeBox = new Vector3(0.2f);
        go.AddComponent<ParticleSlice>().ThisparticleSystem = ps;
        return ps;
    }

    // ---- the fishing float -----------------------------------------------------------------------

    /// <summary>The float: a small bobber with a solid collider and a body that falls under gravity.</summary>
    public static readonly Template FishFloat = new("FishFloat", go =>
    {
        var look = new GameObject("Model");
        look.transform.SetParent(go.transform, false);
        look.transform.localScale = new Vector3(1.6f);
        if (GameContent.IsLoaded) BoxModelBuilder.Build(look, GameContent.Models.Get("fish_float", "the fishing float"));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 0.3f, 0.2f);
        box.center = new Vector3(0, -0.05f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.drag = 0.2f;
        go.AddComponent<FishMark>();
    });

    // ---- the hammer's landing ----------------------------------------------------------------

    /// <summary>A pale ring on the ground spreading out to the 3 units the landing reaches.</summary>
    public static readonly Template HammerShock = new("HammerShock", go =>
    {
        var look = new GameObject("Ring");
        look.transform.SetParent(go.transform, false);
        var r = look.AddComponent<MeshRenderer>();
        r.mesh = RingMesh(0.78f, 1, 28);
        r.material = new Material("HammerShock") { color = Color.FromHex("#FFF3C8"), lit = false, transparent = true, emission = Color.FromHex("#FFE08A").WithAlpha(0.6f) };
        r.tint = Color.white.WithAlpha(0.9f);
        go.AddComponent<ShockRing>().ring = r;
    });

    /// <summary>A flat ring in the ground plane between the two radii, facing up and down.</summary>
    static Mesh RingMesh(float inner, float outer, int steps)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        for (int k = 0; k <= steps; k++)
        {
            float a = k * MathF.Tau / steps;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            verts.Add(dir * inner);
            verts.Add(dir * outer);
            uvs.Add(new Vector2(k / (float)steps, 0));
            uvs.Add(new Vector2(k / (float)steps, 1));
            norms.Add(Vector3.UnitY);
            norms.Add(Vector3.UnitY);
        }
        for (int k = 0; k < steps; k++)
        {
            int i = 2 * k;
            tris.AddRange(new[] { i, i + 1, i + 3, i, i + 3, i + 2 });
            tris.AddRange(new[] { i, i + 3, i + 1, i, i + 2, i + 3 });
        }
        var mesh = new Mesh { name = "ShockRing" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }

    // ---- slashes ---------------------------------------------------------------------------------

    /// <summary>[0] the sword sweep, [1] the disdain slash, [2] the titan sickle slash, [3] the titan sickle's flying blade.</summary>
    public static readonly Template[] Slashes =
    {
        Slash("SwordSweep", Color.FromHex("#BFE0FF"), 0.8f, 2.1f, 130, new Vector3(2.8f, 1.4f, 1.9f)),
        Slash("DisdainSlash", Color.FromHex("#FF3A4C"), 0.85f, 2.5f, 140, new Vector3(3.4f, 1.6f, 2.3f)),
        Slash("TitanSlash", Color.FromHex("#7CF4FF"), 0.9f, 2.9f, 150, new Vector3(4.2f, 1.8f, 2.8f)),
        FlyingBlade(),
    };

    static Template Slash(string name, Color color, float inner, float outer, float degrees, Vector3 reach) => new(name, go =>
    {
        var obj = go.AddComponent<SwordObj>();
        var arc = new GameObject("Arc");
        arc.transform.SetParent(go.transform, false);
        // The arc is centred on the avatar, 1.3 behind the slash's own position, a little tilted like a real cut.
        arc.transform.localPosition = new Vector3(0, 0, -1.3f);
        arc.transform.localRotation = MathUtil.Euler(0, 0, -12);
        var r = arc.AddComponent<MeshRenderer>();
        r.mesh = ArcMesh(inner, outer, degrees);
        r.material = SlashMaterial(name, color);
        r.tint = Color.white.WithAlpha(0.95f);
        // A wider, fainter trail around the blade's edge.
        var glow = new GameObject("Glow");
        glow.transform.SetParent(arc.transform, false);
        // Just under the blade's arc, so the two never share a plane.
        glow.transform.localPosition = new Vector3(0, -0.04f, 0);
        var g = glow.AddComponent<MeshRenderer>();
        g.mesh = ArcMesh(inner * 0.85f, outer * 1.12f, degrees * 1.08f);
        g.material = SlashMaterial(name + "_glow", color);
        g.tint = color.WithAlpha(0.35f);
        obj.arc = r;
        obj.glow = g;

        var hit = new GameObject("SwordLight");
        hit.transform.SetParent(go.transform, false);
        hit.transform.localPosition = new Vector3(0, 0, -0.2f);
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = reach;
        hit.AddComponent<SwordLight>().parent = obj;
    });

    static Template FlyingBlade() => new("TitanBlade", go =>
    {
        var look = new GameObject("Arc");
        look.transform.SetParent(go.transform, false);
        look.transform.localPosition = new Vector3(0, 0, -0.9f);
        var r = look.AddComponent<MeshRenderer>();
        var color = Color.FromHex("#B8FCFF");
        r.mesh = ArcMesh(0.55f, 1.15f, 100);
        r.material = SlashMaterial("TitanBlade", color);
        r.tint = color;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.2f, 1.2f, 0.8f);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var blade = go.AddComponent<AttackBox>();
        blade.type = AttackBoxType.plants;
        blade.Damage = 10;
        blade.damageType = DamageType.normal;
        blade.EnterPoolWhenHitTarget = false;
        go.AddComponent<TimeDestroy>().time = 1.2f;
    });

    static Material SlashMaterial(string name, Color color) =>
        new("Slash_" + name) { color = Color.Lerp(color, Color.white, 0.55f), lit = false, transparent = true, emission = color.WithAlpha(0.8f) };

    /// <summary>
    /// A flat crescent in the ground plane around the origin, spanning <paramref name="degrees"/>
    /// centred on +z between the two radii, thickest in its middle and drawn from both sides.
    /// </summary>
    static Mesh ArcMesh(float inner, float outer, float degrees)
    {
        const int steps = 18;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        for (int k = 0; k <= steps; k++)
        {
            float u = k / (float)steps;
            float a = (u - 0.5f) * degrees * MathUtil.Deg2Rad;
            // The blade's trail tapers to a point at both ends.
            float width = (outer - inner) * MathF.Sin(u * MathF.PI);
            float r0 = outer - width, r1 = outer;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            verts.Add(dir * r0);
            verts.Add(dir * r1);
            uvs.Add(new Vector2(u, 0));
            uvs.Add(new Vector2(u, 1));
            norms.Add(Vector3.UnitY);
            norms.Add(Vector3.UnitY);
        }
        for (int k = 0; k < steps; k++)
        {
            int i = 2 * k;
            // Both windings, so the crescent shows from above and below.
            tris.AddRange(new[] { i, i + 1, i + 3, i, i + 3, i + 2 });
            tris.AddRange(new[] { i, i + 3, i + 1, i, i + 2, i + 3 });
        }
        var mesh = new Mesh { name = "SlashArc" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }
}
