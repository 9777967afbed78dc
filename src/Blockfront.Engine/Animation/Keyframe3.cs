using System.Numerics;

namespace Blockfront.Engine;

/// <summary>One key of a curve: a value at a clip time in seconds.</summary>
public readonly record struct Keyframe3(float time, Vector3 value);
