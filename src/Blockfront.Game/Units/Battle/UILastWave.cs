namespace Blockfront.Game;

/// <summary>The last-wave banner with its alarm, on "LastWave".</summary>
public sealed class UILastWave : UIHugeWave
{
    protected override string EventName => GameEvents.LastWave;

    protected override int AlarmClip => 1;
}
