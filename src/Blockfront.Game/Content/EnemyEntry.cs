/*
 * Carries one enemy's authored name, sound keys and drops; GameContent turns the keys into clips
 * and pairs the entry with its EnemyStats.
 */
namespace Blockfront.Game.Content;

public sealed class EnemyEntry
{
    public EnemyType type;
    public string myName = "";

    /// <summary>Sound group keys (content/audio); empty for none.</summary>
    public string HurtSounds = "";
    public string IdleSounds = "";
    public string DeathSounds = "";
    public string AttackSounds = "";

    public List<DropEntry> dropItems = new();
}
