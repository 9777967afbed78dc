namespace Blockfront.Game.LevelDataSpace;

/// <summary>The wave clock in a battle snapshot.</summary>
[Serializable]
public class LevelInfo
{
    public int nowWave;
    /// <summary>Seconds since the current wave began.</summary>
    public float WaveTimer;
    public bool StopCountTimer;
}
