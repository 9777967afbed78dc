/*
 * Selects the horizontal case of LinearLayoutGroup, adding no layout code itself.
 */
namespace Blockfront.Engine;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}
