/*
 * Drives the gallery scene through the test host to check its exits and its shelf layout, and
 * checks the sound names without a host. The layout test sets the window size before loading the
 * scene, opens three pages by number key and measures the drawn meshes while time runs. It then
 * compares the space that neighbours in a row sweep through.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>The gallery's way out, its layout at every window shape, and its Chinese sound names.</summary>
[Collection("Host")]
public sealed class GalleryReviewTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_or_the_back_button_returns_to_the_title(bool escape)
    {
        using var host = TestHost.Create();
        host.LoadScene("Gallery");
        host.RunFor(0.5f);
        if (escape) host.Input.Tap(KeyCode.Escape);
        else
        {
            host.Input.PointerAt(1200, 22);   // the back button in the top right corner
            host.Step();
            host.Input.Click();
        }
        // Time runs on after the input because the scene change is only checked once 1.3 s have
        // passed.
        host.RunFor(1.3f);
        Assert.Equal("MainTitle", host.Scene.name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Models_on_a_shelf_never_reach_into_their_neighbours_while_they_turn(int width, int height)
    {
        using var host = TestHost.Create();
        Camera.ScreenSize = new System.Numerics.Vector2(width, height);
        // The cast comes before the division; as integers, 1280 / 720 would give 1.
        Camera.Aspect = (float)width / height;
        host.LoadScene("Gallery");
        host.Step(2);
        for (int page = 0; page < 3; page++)
        {
            // Adding the page number relies on the digit keys being consecutive: pages 0, 1 and 2
            // tap Alpha1, Alpha2 and Alpha3.
            host.Input.Tap(KeyCode.Alpha1 + page);
            host.Step(2);
            var shelf = host.Scene.Find("Shelves")!.transform;
            var shown = shelf.Children.Where(c => c.gameObject.activeSelf).ToList();
            // The x extent each model sweeps over a whole turn (30° a second), row by row.
            var sweep = shown.ToDictionary(c => c, _ => (Min: float.MaxValue, Max: float.MinValue));
            // Half a second at 30° a second is 15° between samples, so 26 samples run from 0° to
            // 375° and cover a full turn.
            for (int t = 0; t < 26; t++)
            {
                foreach (var c in shown)
                    foreach (var r in c.gameObject.GetComponentsInChildren<MeshRenderer>())
                    {
                        var b = r.mesh!.bounds;
                        var m = r.transform.localToWorldMatrix;
                        for (int k = 0; k < 8; k++)
                        {
                            // The three low bits of k choose the sign on each axis, which gives
                            // the eight corners of the box. For k = 5 they are +x, -y and +z.
                            var corner = b.center + new System.Numerics.Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1) * b.extents;
                            float x = System.Numerics.Vector3.Transform(corner, m).X;
                            // The extremes start at the opposite ends of the float range, so the
                            // first corner replaces both.
                            sweep[c] = (MathF.Min(sweep[c].Min, x), MathF.Max(sweep[c].Max, x));
                        }
                    }
                host.RunFor(0.5f);
            }
            // Rows are grouped by exact float equality, so models on one row must share the very
            // same Y.
            foreach (var row in shown.GroupBy(c => c.localPosition.Y))
            {
                var spans = row.OrderBy(c => c.localPosition.X).Select(c => (c.name, sweep[c].Min, sweep[c].Max)).ToList();
                // With the row sorted by X, comparing each span with the one before is enough; a
                // row of one model compares nothing. The spans cover the whole turn, so two models
                // must stay apart even at angles they never hold together.
                for (int i = 1; i < spans.Count; i++)
                    Assert.True(spans[i - 1].Max <= spans[i].Min + 0.05f, $"page {page + 1} at {width}x{height}: {spans[i - 1].name} reaches {spans[i - 1].Max:0.00}, {spans[i].name} starts at {spans[i].Min:0.00}");
            }
        }
    }

    [Fact]
    public void Every_sound_and_piece_of_music_has_a_chinese_name()
    {
        var keys = Blockfront.Game.Content.Sound.SoundBank.Keys.Concat(Blockfront.Game.Content.Sound.MusicLibrary.Keys).ToList();
        Assert.All(keys, k => Assert.True(Blockfront.Game.Content.Sound.SoundNames.Has(k), $"'{k}' has no Chinese name"));
        // Values below 0x80 are ASCII, so a single Latin letter, digit or plain space in a name
        // fails.
        Assert.All(keys, k => Assert.DoesNotContain(Blockfront.Game.Content.Sound.SoundNames.Of(k), c => c < 0x80));
    }
}
