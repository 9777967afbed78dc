/*
 * Selects the non-horizontal case of LinearLayoutGroup and adds no layout code itself.
 */
namespace Blockfront.Engine;

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}
