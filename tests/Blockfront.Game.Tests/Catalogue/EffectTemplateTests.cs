using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>Effect templates burst when they appear and go back to the pool after their lifetime.</summary>
[Collection("Host")]
public sealed class EffectTemplateTests
{
    [Fact]
    public void A_pooled_explosion_bursts_hides_itself_and_bursts_again_when_reused()
    {
        using var host = TestHost.WithScene();
        var boom = ResourceSystem.Instance!.GetParticle(ParticleType.boom)!;
        var fx = ObjectPool.Instance.GetObject(boom);
        host.Step(2);
        var ps = fx.GetComponent<ParticleSystem>()!;
        Assert.True(ps.particleCount > 0);

        host.RunFor(1.5f);                       // its lifetime is 1.2 s
        Assert.False(fx.activeSelf);

        var again = ObjectPool.Instance.GetObject(boom);
        Assert.Same(fx, again);
        host.Step(2);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Attached_buff_smoke_keeps_streaming_and_break_pieces_wait_for_their_picture()
    {
        using var host = TestHost.WithScene();
        var smoke = GameObject.Instantiate(FileLoadSystem.ResourcesLoad<Template>("Particles/BlackSmoke")!);
        host.RunFor(3f);
        Assert.True(smoke.activeSelf);
        Assert.True(smoke.GetComponent<ParticleSystem>()!.particleCount > 0);

        // Block pieces are cut from the block's own picture at run time: the template bursts nothing by itself.
        var pieces = GameObject.Instantiate(ResourceSystem.Instance!.GetParticle(ParticleType.break_particles)!);
        host.Step(2);
        Assert.Equal(0, pieces.GetComponent<ParticleSystem>()!.particleCount);
    }
}
