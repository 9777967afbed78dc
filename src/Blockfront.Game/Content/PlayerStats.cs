/*
 * Adds hunger, experience, golden health and jump numbers to the shared creature stats; a new
 * instance starts with hunger full, 20 of 20.
 */
namespace Blockfront.Game.Content;

/// <summary>The avatar's starting numbers.</summary>
public sealed class PlayerStats : CreatureStats
{
    public int MaxHunger = 20;
    public int Hunger = 20;
    public int Hunger_over = 5;
    public int MaxExp = 10;
    public int a = 5;
    public float MaxGoldenHealth;
    public float GoldenHealth;
    public float JumpForce = 6;
    public float GravityForce = 20;
}
