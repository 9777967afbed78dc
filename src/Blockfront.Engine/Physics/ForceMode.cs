/*
 * Lists four modes numbered from 0 in declaration order, making Force the default value.
 */
namespace Blockfront.Engine;

public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
