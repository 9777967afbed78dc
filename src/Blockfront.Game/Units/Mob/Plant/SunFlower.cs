/*
 * Counts game time in MaybeUseTimer and, once the gap is exceeded, raises the "CreateSun"
 * animation flag instead of making the token itself. The clip bound in Equip then calls back
 * twice: CreateSun releases a pooled token midway, and CreateSunAnimatorFalse lowers the flag near
 * the end.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Makes a sun token every <see cref="SunCreateGapTimer"/> seconds; a new sunflower gets a 12 s head start.</summary>
public sealed class SunFlower : Plants
{
    /// <summary>The sunflower's builder (<see cref="PlantKinds"/>).</summary>
    public static SunFlower Equip(PlantKit kit)
    {
        var flower = kit.go.AddComponent<SunFlower>();
        flower.SunCreateGapTimer = kit.stats.SunCreateGapTimer;
        flower.StartSpeed = kit.stats.StartSpeed;
        kit.poser.Clip("CreateSun", PlantPose.Pulse, kit.stats.attackSeconds, false, (0.5f, flower.CreateSun), (0.99f, flower.CreateSunAnimatorFalse));
        flower.createSunClips = kit.ActionSounds;
        return flower;
    }

    public float SunCreateGapTimer = 24;

    /// <summary>Upward launch speed of a new sun.</summary>
    public float StartSpeed = 5;

    public AudioClip[] createSunClips = Array.Empty<AudioClip>();

    /// <summary>Head start of a freshly planted sunflower, seconds.</summary>
    public const float HeadStart = 12;

    protected override void Start()
    {
        base.Start();
        // MaybeUseBool records that the head start was given, so a flower restored from a snapshot
        // with it set gets no second one. With the defaults, the first cycle starts 24 - 12 = 12 s
        // after planting, later ones 24 s apart.
        if (!MaybeUseBool)
        {
            MaybeUseBool = true;
            MaybeUseTimer += HeadStart;
        }
    }

    protected override void Update()
    {
        base.Update();
        HurtRig();
        // Winning stops the count, but a clip already playing is not cancelled here.
        if (Disable) return;
        MaybeUseTimer += Time.deltaTime;
        if (MaybeUseTimer > SunCreateGapTimer)
        {
            MaybeUseTimer = 0;
            SetAnim("CreateSun", true);
        }
    }

    public void CreateSun()
    {
        var template = SunManager.Instance?.sunPrefab;
        if (template == null) return;
        var go = ObjectPool.Instance.GetObject(template);
        var sun = go.GetComponent<Sun>();
        // A reused token may still be frozen from landing or being picked; init frees its
        // position, so the launch velocity below can move it.
        sun?.init();
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null) rb.velocity = new Vector3(0, StartSpeed, 0);
        go.transform.position = transform.position + new Vector3(GameRandom.Range(-0.5f, 0.5f), 2, GameRandom.Range(-0.5f, 0.5f));
        PlayRandomSounds(createSunClips, 1);
    }

    public void CreateSunAnimatorFalse() => SetAnim("CreateSun", false);
}
