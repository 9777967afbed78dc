namespace Blockfront.Game;

/// <summary>
/// The best trial of one of the player's own levels at one difficulty (an entry of
/// <see cref="PlayerLevelRecords"/>).
/// </summary>
[Serializable]
public class PlayerLevelRecord
{
    /// <summary>The level's folder under <c>levels/</c>.</summary>
    public string Folder = "";
    public degreetype difficulty;
    public bool won;

    /// <summary>The furthest wave reached.</summary>
    public int wave;

    /// <summary>Seconds of game time of the fastest win (0 while the level has not been won).</summary>
    public float seconds;

    /// <summary>Whether a trial that ended <paramref name="won"/> at <paramref name="wave"/> after <paramref name="seconds"/> beats this record.</summary>
    public bool IsBeatenBy(bool won, int wave, float seconds) =>
        won ? !this.won || seconds < this.seconds : !this.won && wave > this.wave;
}
