/*
 * Tells a sun from a point light; Light starts as Directional, the zero value.
 */
namespace Blockfront.Engine;

public enum LightType
{
    Directional,
    Point,
}
