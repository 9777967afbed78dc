using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Hunger and saturation: actions and time drain them, food refills them, and while
/// saturation lasts (or hunger is nearly full) the player regains health.
/// </summary>
public sealed class PlayerHunger : BaseManager<PlayerHunger>
{
    /// <summary>Food points, 0 … <see cref="MaxHunger"/>.</summary>
    public int Hunger = 20;
    public int MaxHunger = 20;

    /// <summary>Saturation points.</summary>
    public int Hunger_over;

    /// <summary>The hungry buff is active.</summary>
    public bool IsHungry;

    /// <summary>Seconds towards the next regeneration step.</summary>
    public float HungerTimer;

    /// <summary>Seconds towards the next passive drain.</summary>
    public float HungerTimer2;

    /// <summary>Accumulated drain; every full 1.0 consumes one point.</summary>
    public float HungerFactor;

    public bool DoNotConsumeHunger;

    /// <summary>Run after a point has been consumed.</summary>
    public Action? onHungerChange { get; set; }

    public Action? onEatFood;

    /// <summary>The creature whose health regenerates; the scene's player unless set.</summary>
    public Mob? health;

    protected override void Start()
    {
        EventMgr.Instance?.AddEventListener(GameEvents.DisableHunger, () => DoNotConsumeHunger = true);
    }

    protected override void Update()
    {
        CheckHunger();
        if (IsHungry) AddHunger(Time.deltaTime);
    }

    Mob? Body => health ??= PlayerHealth.instance;

    public void AddHunger(float factor)
    {
        HungerFactor += factor;
        if (HungerFactor < 1 || DoNotConsumeHunger) return;
        HungerFactor = 0;
        if (Hunger_over > 0) Hunger_over -= 1;
        else
        {
            Hunger -= 1;
            if (Hunger_over < 0) Hunger_over = 0;
        }
        if (Hunger < 0) Hunger = 0;
        onHungerChange?.Invoke();
    }

    public void EatFood(int hunger, int hunger_over)
    {
        Hunger = Math.Min(MaxHunger, Hunger + hunger);
        Hunger_over = Math.Min(Hunger, Hunger_over + hunger_over);
        onEatFood?.Invoke();
    }

    /// <summary>One frame of regeneration, or of the passive drain when there is nothing to regenerate from.</summary>
    public void CheckHunger()
    {
        var body = Body;
        if (body != null && body.Health < body.MaxHealth)
        {
            float interval = Hunger_over >= 1 ? 0.5f : Hunger >= 19 ? 4f : -1f;
            HungerTimer += Time.deltaTime;
            if (interval > 0)
            {
                if (HungerTimer > interval)
                {
                    AddHunger(1);
                    FoodAddHealth();
                    HungerTimer = 0;
                }
                return;
            }
        }
        HungerTimer2 += Time.deltaTime;
        if (HungerTimer2 > 25)
        {
            AddHunger(1);
            HungerTimer2 = 0;
        }
    }

    public void FoodAddHealth()
    {
        var body = Body;
        if (body == null || body.Health >= body.MaxHealth) return;
        body.Health = MathF.Min(body.Health + 1, body.MaxHealth);
        (body as PlayerHealth)?.onPlayerHealthChange?.Invoke();
    }
}
