using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Makes a particle effect throw pieces of a picture: the picture is cut into 4 × 4 pieces and
/// every particle shows one of them. Breaking blocks, breaking shields and eaten food use it.
/// </summary>
public sealed class ParticleSlice : Component
{
    public ParticleSystem? ThisparticleSystem;

    /// <summary>The picture cut at the first frame.</summary>
    public Sprite? CutedSprite;

    /// <summary>The pieces shown now.</summary>
    public readonly List<Sprite> sprites = new();

    protected override void Start()
    {
        ThisparticleSystem ??= GetComponent<ParticleSystem>();
        if (CutedSprite != null) ChangeSprite(CutedSprite);
    }

    /// <summary>Cut <paramref name="picture"/> into 4 × 4 pieces and let the particles show them.</summary>
    public void ChangeSprite(Sprite? picture)
    {
        if (picture == null) return;
        CutedSprite = picture;
        ThisparticleSystem ??= GetComponent<ParticleSystem>();
        SpriteCut.SliceSprite(picture, sprites, 4);
        ThisparticleSystem?.SetSprites(sprites, ParticleSpriteMode.RandomPerParticle);
    }
}
