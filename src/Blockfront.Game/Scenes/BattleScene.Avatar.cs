using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

public static partial class BattleScene
{
    /// <summary>The avatar: its box model, body, vitals, buffs, movement, footsteps, poses, hands and armour.</summary>
    internal static GameObject BuildAvatar(Vector3 spawn)
    {
        var stats = GameContent.Creatures.player;
        var go = AvatarBody(spawn, "the avatar");
        go.transform.rotation = MathUtil.Euler(0, 90, 0); // facing the coming enemies (+x)

        var poser = go.AddComponent<PlayerPoser>();
        poser.walkCycle = 0.7f;
        var rig = go.AddComponent<MultiRotationConstraint>();
        var torso = ModelParts.Find(go.transform, "Body");
        if (torso != null) rig.AddPart(ModelParts.PathTo(go.transform, torso), new Vector3(-10, 0, 0));

        var buffs = go.AddComponent<PlayerBuff>();
        var glow = new GameObject("GlowLight");
        glow.transform.SetParent(go.transform, false);
        glow.transform.localPosition = new Vector3(0, 1.2f, 0);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.FromHex("#FFE9A0");
        light.intensity = 1.6f;
        light.range = 9;
        glow.SetActive(false);
        buffs.Dlight = glow;

        var health = go.AddComponent<PlayerHealth>();
        health.Health = stats.Health;
        health.MaxHealth = stats.MaxHealth;
        health.Defence = stats.Defence;
        health.BaseSpeed = stats.BaseSpeed;
        health.BaseDamage = stats.BaseDamage;
        health.antiBufftypes = stats.antiBufftypes.ToArray();
        health.MaxGoldenHealth = stats.MaxGoldenHealth;
        health.GoldenHealth = stats.GoldenHealth;
        health.hurtConstraint = rig;
        health.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
        health.hurtSounds = SoundSystem.Instance?.GetAudioClips("PlayerHurt") ?? [];

        var hunger = go.AddComponent<PlayerHunger>();
        hunger.MaxHunger = stats.MaxHunger;
        hunger.Hunger = stats.Hunger;
        hunger.Hunger_over = stats.Hunger_over;
        var exp = go.AddComponent<PlayerExp>();
        exp.MaxExp = stats.MaxExp;
        exp.a = stats.a;

        var mover = go.AddComponent<PlayerMoveController>();
        mover.PlayerMob = health;
        mover.JumpForce = stats.JumpForce;
        // The avatar's record gives the pull per second squared; the controller takes it per step.
        mover.GravityForce = stats.GravityForce * Time.fixedDeltaTime;
        poser.onFootStep = go.AddComponent<PlayerStep>().RayCheckGround;
        poser.onDeathEnd = health.Disappear;
        var hands = PlayerHands.Equip(go);
        poser.onShoot = hands.Shoot;
        poser.onEat = hands.EatSound;
        poser.onDrink = hands.DrinkSound;
        go.AddComponent<KeepInField>().spawn = spawn;
        go.AddComponent<PlayerArmManager>();
        FigureShadows.Add(go, 0.75f);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// The avatar's figure at <paramref name="spawn"/>, inactive: its box model, its body and a
    /// rigid body without gravity (whatever moves it pulls it down itself, or not at all).
    /// </summary>
    internal static GameObject AvatarBody(Vector3 spawn, string what)
    {
        var go = new GameObject("Player") { tag = "Player", layer = Layers.Plants };
        go.SetActive(false);
        go.transform.position = spawn;
        BoxModelBuilder.Build(CatalogueTemplates.UprightPivot(go), GameContent.Models.Get(GameContent.Creatures.player.model, what));
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(0.6f, 1.8f, 0.6f);
        body.center = new Vector3(0, 0.9f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        // The movement controller's own pull is the avatar's whole gravity.
        rb.useGravity = false;
        return go;
    }
}
