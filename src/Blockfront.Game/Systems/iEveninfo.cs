namespace Blockfront.Game;

/// <summary>Marker shared by both kinds of event entry, so one map holds them.</summary>
public interface iEveninfo { }
