namespace Blockfront.Game.Content.Sound;

/// <summary>The instruments of the music sequencer.</summary>
public enum Instrument { Lead, Flute, Bell, Pluck, Pad, Strings, Brass, Bass, Kick, Snare, Hat, OpenHat, Shaker, Tom, Crash }
