namespace Blockfront.Engine;

/// <summary>What a UI track moves: the element's offset from its laid-out place, its scale, or the opacity of it and its children.</summary>
public enum UIProperty { Position, Scale, Alpha }
