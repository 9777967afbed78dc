/*
 * Device kinds held by Platform.Current; Platform.IsTouch is true for Touch alone.
 */
namespace Blockfront.Engine;

public enum RuntimePlatform
{
    Desktop,
    Touch,
}
