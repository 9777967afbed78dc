/*
 * Tags each Draw2DCommand; DrawList2D fills different fields for each kind.
 */
namespace Blockfront.Engine;

public enum Draw2DKind
{
    FillRect,
    Image,
    Text,
    Triangle,
    ScissorBegin,
    ScissorEnd,
}
