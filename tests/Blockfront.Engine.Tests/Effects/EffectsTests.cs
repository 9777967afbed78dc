/*
 * Checks particles, sprite slicing, billboards, lines and the scene's lists of drawables and
 * lights, without a screen. NewScene resets the engine and loads an empty scene, Emitter makes a
 * particle system that does not start by itself, and an EngineLoop moves time on in frames of 1/60
 * s. DrawAll then collects what the drawables would show, and the tests read positions, sizes,
 * tints and source rectangles from that list. Setting a minimum and maximum to the same value
 * takes the randomness out of a property, so results can be worked out by hand.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests.Effects;

[Collection("Host")]
public class EffectsTests
{
    static Scene NewScene()
    {
        EngineLoop.ResetAll(0);
        SceneManager.Register("Fx", _ => { });
        return SceneManager.LoadScene("Fx");
    }

    static WorldDrawList DrawAll(Scene scene)
    {
        // A fresh list per call, so a test can draw several times and see only the current state.
        var list = new WorldDrawList();
        foreach (var d in scene.Render.WorldDrawables) d.Draw(list);
        return list;
    }

    static ParticleSystem Emitter(Vector3 at)
    {
        var go = new GameObject("Fx");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        // Switched off before the first frame, so particles come only from a test's own Emit or
        // Play.
        ps.playOnAwake = false;
        return ps;
    }

    [Fact]
    public void Emitted_particles_fall_fade_shrink_and_die_at_the_end_of_their_life()
    {
        var scene = NewScene();
        var ps = Emitter(new Vector3(0, 10, 0));
        ps.startLifetimeMin = ps.startLifetimeMax = 1f;
        ps.gravityModifier = 1;
        ps.startSizeMin = ps.startSizeMax = 0.4f;
        ps.endSizeMultiplier = 0;
        ps.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0));
        var loop = new EngineLoop();

        // Emit works without Play, and the particles can be counted and drawn before any frame has
        // run.
        ps.Emit(15);
        Assert.Equal(15, ps.particleCount);
        Assert.Equal(15, DrawAll(scene).Billboards.Count);

        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);      // half their life
        var half = DrawAll(scene).Billboards;
        Assert.All(half, b =>
        {
            // With g near 9.81 the exact height is 10 - 9.81 * 0.25 / 2 = 8.77; the range leaves
            // room for the error of moving in frame steps.
            Assert.InRange(b.Position.Y, 8.6f, 8.9f);           // 10 - g t² / 2 at t = 0.5
            Assert.InRange(b.Tint.a, 0.45f, 0.55f);
            // Half way from 0.4 to 0 is 0.2.
            Assert.InRange(b.Size.X, 0.18f, 0.22f);
        });

        // One frame more than the remaining half second, so rounding in the sum of 1/60 s steps
        // cannot leave the particles just short of their end.
        for (int i = 0; i < 31; i++) loop.Frame(1f / 60f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_picture_cut_into_pieces_gives_each_particle_one_chip()
    {
        var scene = NewScene();
        var tex = new Texture2D("block", 32, 32);
        // The face starts at x = 16 in the texture, so the pieces must carry that offset and not
        // count from 0.
        var face = new Sprite(tex, new RectF(16, 0, 16, 16));
        var pieces = SpriteSlicer.Slice(face, 4);

        Assert.Equal(16, pieces.Count);
        // A 16 by 16 face cut into 4 by 4 chips gives 4 columns of 4.
        Assert.Equal(new RectF(16, 0, 4, 4), pieces[0].rect);
        Assert.Equal(new RectF(16, 4, 4, 4), pieces[1].rect);   // down the first column first
        Assert.Equal(new RectF(28, 12, 4, 4), pieces[15].rect);

        var ps = Emitter(Vector3.Zero);
        ps.SetSprites(pieces, ParticleSpriteMode.RandomPerParticle);
        ps.Emit(40);
        var drawn = DrawAll(scene).Billboards;
        // A chip is recognised by its source rectangle, as the drawn billboard is compared by that
        // alone.
        Assert.All(drawn, b => Assert.Contains(pieces, p => p.rect == b.Source));
        Assert.True(drawn.Select(b => b.Source).Distinct().Count() > 4, "chips are drawn at random");
    }

    [Fact]
    public void A_sprite_sheet_plays_over_each_particle_life()
    {
        var scene = NewScene();
        var sheet = new Texture2D("smoke", 32, 8);
        // Four columns in one row: frames 8 pixels wide and 8 high.
        var frames = SpriteSlicer.Sheet(sheet, 4, 1);
        var ps = Emitter(Vector3.Zero);
        ps.SetSprites(frames, ParticleSpriteMode.OverLifetime);
        ps.startLifetimeMin = ps.startLifetimeMax = 1f;
        var loop = new EngineLoop();

        ps.Emit(1);
        Assert.Equal(frames[0].rect, DrawAll(scene).Billboards[0].Source);
        for (int i = 0; i < 36; i++) loop.Frame(1f / 60f);      // 0.6 of its life
        // 0.6 of the life times 4 frames is 2.4, which falls in the frame with index 2.
        Assert.Equal(frames[2].rect, DrawAll(scene).Billboards[0].Source);
    }

    [Fact]
    public void A_playing_emitter_emits_at_its_rate_and_bursts_and_stops_after_its_duration()
    {
        NewScene();
        var ps = Emitter(Vector3.Zero);
        ps.rateOverTime = 20;
        ps.duration = 1;
        ps.looping = false;
        // Longer than the 2 s run, so no particle dies and the count equals the number emitted.
        ps.startLifetimeMin = ps.startLifetimeMax = 10;
        ps.bursts.Add((0.5f, 7));
        var loop = new EngineLoop();

        ps.Play();
        for (int i = 0; i < 120; i++) loop.Frame(1f / 60f);

        // 20 + 7 = 27; 26 is accepted because rounding may push the last particle of the rate past
        // the end of the duration.
        Assert.InRange(ps.particleCount, 26, 27);                // 20 over one second, plus the burst
        Assert.False(ps.isPlaying);
        // No longer playing, but still alive as long as its particles are.
        Assert.True(ps.IsAlive());
    }

    [Fact]
    public void Particles_stand_still_while_the_game_is_paused()
    {
        var scene = NewScene();
        var ps = Emitter(Vector3.Zero);
        ps.startVelocityMin = ps.startVelocityMax = new Vector3(1, 0, 0);
        var loop = new EngineLoop();
        ps.Emit(1);
        Time.timeScale = 0;

        for (int i = 0; i < 60; i++) loop.Frame(1f / 60f);

        // At a speed of 1, a second of running time would have moved it to x = 1.
        Assert.Equal(Vector3.Zero, DrawAll(scene).Billboards[0].Position);
    }

    [Fact]
    public void Start_velocities_turn_with_the_emitter()
    {
        var scene = NewScene();
        var ps = Emitter(Vector3.Zero);
        ps.startVelocityMin = ps.startVelocityMax = new Vector3(1, 0, 0);
        ps.transform.eulerAngles = new Vector3(0, 0, 90);          // its right direction is now world up
        var loop = new EngineLoop();

        ps.Emit(1);
        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);

        var p = DrawAll(scene).Billboards[0].Position;
        // The velocity (1, 0, 0) turned by 90 degrees about z becomes (0, 1, 0), and 30 frames are
        // 0.5 s. The last argument compares to two decimals.
        Assert.Equal(0.5f, p.Y, 2);
        Assert.Equal(0f, p.X, 2);
    }

    [Fact]
    public void Colliding_particles_stay_above_the_ground()
    {
        var scene = NewScene();
        var ground = new GameObject("Ground") { layer = 3 };
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);  // top at y = 0.5
        var ps = Emitter(new Vector3(0, 2, 0));
        ps.gravityModifier = 1;
        // Must outlast the 3 s run: with no particles left, the check over the billboards would
        // pass without testing anything.
        ps.startLifetimeMin = ps.startLifetimeMax = 5;
        ps.startVelocityMin = new Vector3(-1, 0, -1);
        // The sideways speed is at most 1 on an axis, so in 3 s a start velocity carries a
        // particle 3 units at most, well inside the ground's reach of 10.
        ps.startVelocityMax = new Vector3(1, 3, 1);
        // The mask has one bit per layer, so bit 3 matches the ground's layer 3.
        ps.collisionMask = 1 << 3;
        var loop = new EngineLoop();

        ps.Emit(20);
        for (int i = 0; i < 180; i++) loop.Frame(1f / 60f);

        Assert.All(DrawAll(scene).Billboards, b => Assert.True(b.Position.Y >= 0.5f - 1e-3f, $"fell to {b.Position.Y}"));
    }

    [Fact]
    public void World_drawables_and_point_lights_register_while_enabled()
    {
        var scene = NewScene();
        var go = new GameObject("Icon");
        var icon = go.AddComponent<Billboard>();
        var line = go.AddComponent<LineRenderer>();
        var fx = go.AddComponent<ParticleSystem>();
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;

        // The billboard, the line and the particle system; the light goes into a list of its own.
        Assert.Equal(3, scene.Render.WorldDrawables.Count);
        Assert.Contains(light, scene.Render.Lights);

        go.SetActive(false);
        Assert.Empty(scene.Render.WorldDrawables);
        Assert.DoesNotContain(light, scene.Render.Lights);

        go.SetActive(true);
        // Switching off one component removes only that one, while its object stays active.
        line.enabled = false;
        // Sorting puts false before true, so the icon comes first and the check does not depend on
        // the order of registration.
        Assert.Equal(new IWorldDrawable[] { icon, fx }, scene.Render.WorldDrawables.OrderBy(d => d is ParticleSystem));
    }

    [Fact]
    public void A_billboard_stands_over_its_object_at_its_picture_size()
    {
        var scene = NewScene();
        var go = new GameObject("Chest");
        go.transform.position = new Vector3(1, 2, 3);
        var icon = go.AddComponent<Billboard>();
        icon.sprite = new Sprite(new Texture2D("chest", 32, 16));
        icon.offset = new Vector3(0, 1.5f, 0);

        var b = Assert.Single(DrawAll(scene).Billboards);

        // The offset is added to the object's position: 2 + 1.5 = 3.5 in height.
        Assert.Equal(new Vector3(1, 3.5f, 3), b.Position);
        // 32 by 16 pixels become 2 by 1 units, so 16 pixels make one unit here.
        Assert.Equal(new Vector2(2, 1), b.Size);
    }

    [Fact]
    public void A_line_draws_its_points_in_order_in_world_or_object_space()
    {
        var scene = NewScene();
        var go = new GameObject("Rod");
        go.transform.position = new Vector3(10, 0, 0);
        var line = go.AddComponent<LineRenderer>();
        // Eleven points, from (0, 0, 0) to (10, 5, 0).
        var curve = Enumerable.Range(0, 11).Select(k => new Vector3(k, k * 0.5f, 0)).ToArray();
        line.SetPositions(curve);
        line.width = 0.03f;

        var drawn = Assert.Single(DrawAll(scene).Lines);
        Assert.Equal(11, drawn.Count);
        // In world space the points come out unchanged, although the object stands at x = 10.
        // Count says how many entries of Points belong to the line.
        Assert.Equal(curve, drawn.Points.Take(drawn.Count));
        Assert.Equal(0.03f, drawn.Width);

        // Now the points are relative to the object, so 10 is added to x: the last one moves from
        // (10, 5, 0) to (20, 5, 0).
        line.useWorldSpace = false;
        drawn = Assert.Single(DrawAll(scene).Lines);
        Assert.Equal(new Vector3(10, 0, 0), drawn.Points[0]);
        Assert.Equal(new Vector3(20, 5, 0), drawn.Points[10]);
    }
}
