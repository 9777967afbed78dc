using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>Every figure — enemies, plants, the avatar — casts a soft shadow on the terrain (drawn within the shadow distance).</summary>
public static class FigureShadows
{
    static bool _installed;

    internal static void Install()
    {
        if (_installed) return;
        _installed = true;
        TemplateHooks.EnemyBuilt += (go, _, _) => Add(go, 0.85f);
        TemplateHooks.PlantBuilt += (go, _, _) => Add(go, 0.9f, staticFigure: true);
    }

    /// <summary>Give <paramref name="figure"/> a shadow of <paramref name="radius"/> world units.</summary>
    public static BlobShadow Add(GameObject figure, float radius, bool staticFigure = false)
    {
        var s = figure.GetComponent<BlobShadow>() ?? figure.AddComponent<BlobShadow>();
        s.radius = radius;
        s.groundMask = Layers.Mask(Layers.Blocks);
        s.staticFigure = staticFigure;
        return s;
    }
}
