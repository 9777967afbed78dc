namespace Blockfront.Game.Content.Sound;

/// <summary>The shape of an oscillator.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise }
