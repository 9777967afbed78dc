using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The title screen: a small block landscape behind the game's name.</summary>
public static class MainTitleScene
{
    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers();
        var cam = SceneKit.AddCamera(new Vector3(0, 9, -14), new Vector3(22, 0, 0));
        cam.skyTop = Color.FromHex("#4F86E8");
        cam.skyHorizon = Color.FromHex("#BFE0FF");
        cam.fogColor = cam.skyHorizon;
        SceneKit.AddSun(new Vector3(50, -30, 0));

        var textures = TitleBlocks.Make();
        var cube = Primitives.Box(Vector3.One);
        var ground = new GameObject("Backdrop");
        for (int x = -14; x <= 14; x++)
        for (int z = -4; z <= 22; z++)
        {
            // Gentle hills from noise, grass on top of dirt.
            int h = (int)(PerlinNoise.Noise(x * 0.13f + 3.1f, z * 0.13f + 7.7f) * 5f);
            for (int y = -1; y <= h; y++)
            {
                var block = new GameObject("Block");
                block.transform.SetParent(ground.transform);
                block.transform.position = new Vector3(x, y, z);
                var r = block.AddComponent<MeshRenderer>();
                r.mesh = cube;
                r.material = y == h ? textures.Grass : textures.Dirt;
            }
        }
        new GameObject("Title").AddComponent<TitleOverlay>();
        BuildMenu();
        SaveMessages.ReportAtTitle();
    }

    /// <summary>Until profiles have their own title screen: straight into the first battle, the gallery, or out.</summary>
    static void BuildMenu()
    {
        var canvas = UIBuilder.Canvas("TitleMenu", 10);
        var column = UIBuilder.Rect(canvas.transform, "Buttons");
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 330), new Vector2(0, 170));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24;
        layout.childForceExpandMain = true;
        UIBuilder.Button(column.transform, "Play", "开始第一关", UISkin.ButtonStyle.Grass,
            () => SceneMgr.Instance?.LoadAsync("Level1_1"), fontSize: 40);
        UIBuilder.Button(column.transform, "Gallery", "图鉴", UISkin.ButtonStyle.Stone,
            () => SceneMgr.Instance?.LoadAsync("Gallery"), fontSize: 40);
        UIBuilder.Button(column.transform, "Quit", "退出游戏", UISkin.ButtonStyle.Stone, Platform.Quit, fontSize: 40);
    }
}

/// <summary>Two block textures made in code for the title backdrop.</summary>
internal sealed class TitleBlocks
{
    public Material Grass = null!;
    public Material Dirt = null!;

    public static TitleBlocks Make()
    {
        var rng = new Random(7);
        Texture2D Tex(string name, Func<int, int, Color32> pixel)
        {
            var t = new Texture2D(name, 16, 16);
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) t.SetPixel(x, y, pixel(x, y));
            t.Apply();
            return t;
        }
        Color32 Jitter(Color32 c, int amount)
        {
            int d = rng.Next(-amount, amount + 1);
            return new Color32((byte)Math.Clamp(c.r + d, 0, 255), (byte)Math.Clamp(c.g + d, 0, 255), (byte)Math.Clamp(c.b + d, 0, 255));
        }
        var dirt = Tex("title_dirt", (x, y) => Jitter(new Color32(134, 96, 67), 14));
        var grass = Tex("title_grass", (x, y) => Jitter(new Color32(98, 160, 60), 16));
        return new TitleBlocks
        {
            Grass = new Material("title_grass") { mainTexture = grass },
            Dirt = new Material("title_dirt") { mainTexture = dirt },
        };
    }
}
