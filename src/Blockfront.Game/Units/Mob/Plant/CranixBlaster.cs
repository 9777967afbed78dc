using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Frees its cell at once, charges, sweeps the row with one beam and flies off backwards.</summary>
public sealed class CranixBlaster : Plants
{
    /// <summary>The skull blaster's builder (<see cref="PlantKinds"/>): the beam down its row, the charge and the shot.</summary>
    public static CranixBlaster Equip(PlantKit kit)
    {
        var beam = new GameObject("Beam");
        beam.transform.SetParent(kit.go.transform, false);
        // The beam runs down the row ahead of the skull (the model faces its own +z).
        beam.transform.localPosition = new Vector3(0, 0.8f, 10);
        var zone = beam.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(1.2f, 1.2f, 20);
        var ray = beam.AddComponent<MeshRenderer>();
        ray.mesh = Primitives.Box(new Vector3(0.5f, 0.5f, 20));
        ray.material = DefenceContent.Mat("#8FE3FF", 1.2f, 0.7f);
        beam.AddComponent<Cranix_blaster_damage>();
        beam.AddComponent<BlasterBeamLook>();
        var blaster = kit.go.AddComponent<CranixBlaster>();
        kit.poser.Clip("Attack", PlantPose.Roar, 1.0f, false);
        kit.poser.Clip("Attack2", PlantPose.Roar, 1.2f, false, (0.05f, blaster.Shake), (0.99f, blaster.StartMove));
        blaster.clips = new[] { kit.ActionSound, kit.SecondSound };
        return blaster;
    }

    public bool IsMove;

    /// <summary>Flight speed off the field, world units per second (grows by 20 each second).</summary>
    public float speed = 2;

    /// <summary>[0] on charging, [1] on leaving.</summary>
    public AudioClip?[] clips = new AudioClip?[2];

    public Cranix_blaster_damage? CBdamage;

    /// <summary>Seconds of flight after which the blaster, far off the field, is removed.</summary>
    public const float FlightLife = 4;

    float _flight;

    protected override void Start()
    {
        base.Start();
        targetGrid?.RemovePlantBind();
        SetAnim("Attack", true);
        Invoke(1, () => SetAnim("Attack2", true));
        if (clips.Length > 0) PlayOneShot(clips[0], 1);
        CBdamage ??= GetComponentInChildren<Cranix_blaster_damage>(true);
        if (CBdamage != null) CBdamage.DamagePer0point1 = FinalDamage;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsMove) return;
        speed += 20 * Time.deltaTime;
        transform.position += new Vector3(-speed * Time.deltaTime, 0, 0);
        // Nothing else removes it once it has left the field.
        _flight += Time.deltaTime;
        if (_flight > FlightLife) GameObject.Destroy(gameObject);
    }

    public void StartMove()
    {
        IsMove = true;
        if (clips.Length > 1) PlayOneShot(clips[1], 1);
    }

    public void Shake() => CameraAction.Instance?.StartShake(0.3f, 1, 10);
}
