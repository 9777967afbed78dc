using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The player's buffs: the shared effects plus the hungry and poisoned looks of the HUD and the glow light.</summary>
public sealed class PlayerBuff : MobBuff
{
    /// <summary>The player's buffs in the active scene; empty in a scene without a player.</summary>
    public static PlayerBuff? Instance => SceneManager.ActiveScene?.Services.Get<PlayerBuff>();

    /// <summary>The light on the player shown while glowing.</summary>
    public GameObject? Dlight;

    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register(this);
    }

    public override void InitBuffFunc()
    {
        base.InitBuffFunc();
        var hungry = Record(BuffType.hungry);
        hungry.onStartWork += () =>
        {
            HungerManager.instance?.InsideSpriteBecomeHungry();
            if (PlayerHunger.Instance != null) PlayerHunger.Instance.IsHungry = true;
        };
        hungry.onStopWork += () =>
        {
            HungerManager.instance?.InsideSpriteBecomeNormal();
            if (PlayerHunger.Instance != null) PlayerHunger.Instance.IsHungry = false;
        };

        var poison = Record(BuffType.Poison);
        poison.onStartWork += () => HeartManager.instance?.InsideSpriteBecomePoisoned();
        poison.onStopWork += () => HeartManager.instance?.InsideSpriteBecomeNormal();

        var glow = Record(BuffType.DickGlowing);
        glow.onStartWork += () => Dlight?.SetActive(true);
        glow.onStopWork += () => Dlight?.SetActive(false);
    }
}
