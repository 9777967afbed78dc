using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// What an enemy kind's builder gets for one new copy of its template: the object (its model
/// parts under the root, facing −x, a collider and a rigid body), the kind and the numbers of
/// the creatures file, with the pieces walking kinds share. The builder adds the kind's
/// behaviour component and sets its own fields; the shared numbers are set with
/// <see cref="SetNumbers"/>.
/// </summary>
public sealed class EnemyKit
{
    public EnemyKit(GameObject go, EnemyType type, EnemyStats stats)
    {
        this.go = go;
        this.type = type;
        this.stats = stats;
    }

    public GameObject go { get; }
    public EnemyType type { get; }
    public EnemyStats stats { get; }

    public Transform? Part(string name) => ModelParts.Find(go.transform, name);

    /// <summary>A box-model poser walking with the kind's attack pace (its steps bound by the builder).</summary>
    public MobPoser Poser(bool armsForward, float walkCycle)
    {
        var poser = go.AddComponent<MobPoser>();
        poser.armsForward = armsForward;
        poser.attackCycle = MathF.Max(0.2f, stats.attackSeconds);
        poser.walkCycle = walkCycle;
        return poser;
    }

    /// <summary>The kind's authored animation (<see cref="EnemyMotions"/>) on the model; its clip steps are bound with <see cref="Animator.OnEvent(string, Action)"/>.</summary>
    public Animator Animator(AnimatorController motion)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = motion;
        return animator;
    }

    /// <summary>
    /// How tall the body of a low kind (the scorpion, the slime, a thrown head) is made: the plants
    /// shoot at their own height, so a body lower than that would let every shot fly over it.
    /// </summary>
    public const float LowKindHeight = 1.5f;

    /// <summary>Raise the body box to <paramref name="height"/> from the feet (its footprint stays).</summary>
    public void TallBody(float height = LowKindHeight)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box == null || box.size.Y >= height) return;
        box.size = new Vector3(box.size.X, height, box.size.Z);
        box.center = new Vector3(box.center.X, height / 2, box.center.Z);
    }

    /// <summary>The hurt rig: hit from the front, the body leans back and the head snaps further.</summary>
    public MultiRotationConstraint HurtRig()
    {
        var rig = go.AddComponent<MultiRotationConstraint>();
        if (Part("Body") is { } body) rig.AddPart(ModelParts.PathTo(go.transform, body), new Vector3(-14, 0, 0));
        if (Part("Head") is { } head) rig.AddPart(ModelParts.PathTo(go.transform, head), new Vector3(-20, 0, 0));
        return rig;
    }

    /// <summary>The model's "RayOrigin", or one made at the kind's sweep height just in front.</summary>
    public Transform RayOrigin()
    {
        var ray = Part("RayOrigin");
        if (ray != null) return ray;
        ray = new GameObject("RayOrigin").transform;
        ray.SetParent(go.transform, false);
        ray.localPosition = new Vector3(0, stats.RayHeight, 0.2f);
        return ray;
    }

    /// <summary>A small dark-red stump shown where the part <paramref name="partName"/> came off (hidden until then).</summary>
    public GameObject? Blood(string partName)
    {
        var part = Part(partName);
        if (part == null) return null;
        var b = new GameObject("Blood_" + partName);
        b.transform.SetParent(part.parent ?? go.transform, false);
        b.transform.localPosition = part.localPosition;
        var r = b.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(new Vector3(0.22f, 0.12f, 0.22f));
        r.material = BloodMaterial;
        b.SetActive(false);
        return b;
    }

    static readonly Material BloodMaterial = new("Blood") { color = Color.FromHex("#6E0F12") };

    /// <summary>The clips of a sound group, or none.</summary>
    public AudioClip[] Sounds(string group) => SoundSystem.Authored(group);

    /// <summary>Every kind's numbers from the creatures file, and the tinted parts.</summary>
    public void SetNumbers(Enemy e)
    {
        e.type = type;
        e.Health = stats.Health;
        e.MaxHealth = stats.MaxHealth;
        e.Defence = stats.Defence;
        e.BaseSpeed = stats.BaseSpeed;
        e.BaseDamage = stats.BaseDamage;
        e.antiBufftypes = stats.antiBufftypes.ToArray();
        e.Weight = stats.Weight;
        e.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
    }
}
