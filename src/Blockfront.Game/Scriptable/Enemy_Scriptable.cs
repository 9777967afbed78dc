/*
 * Describes one enemy kind as plain data, with empty text, arrays and list as defaults, so a
 * record filled only in part can be looped over without null checks; only the template starts
 * null.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One enemy kind: its template, its sounds and what it drops.</summary>
public sealed class Enemy_Scriptable
{
    public string myName = "";
    public EnemyType type;
    public Template? prefab;
    public AudioClip[] HurtSounds = Array.Empty<AudioClip>();
    public AudioClip[] IdleSounds = Array.Empty<AudioClip>();
    public AudioClip[] DeathSounds = Array.Empty<AudioClip>();
    public AudioClip[] AttackSounds = Array.Empty<AudioClip>();
    public List<EnemyDropItem> dropItems = new();

    public override string ToString() => $"Enemy_Scriptable({type})";
}
