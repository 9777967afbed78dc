namespace Blockfront.Game;

/// <summary>The icons made from one template, in creation order, with the sprites they use.</summary>
public sealed class ListImageUIGroup
{
    public int ID;
    public List<ListImageUI> uiList = new();

    /// <summary>The group's default sprites (a copy taken at creation).</summary>
    public ListImageSpriteInfo Spriteinfo = new();

    /// <summary>The sprites in use for the inner images.</summary>
    public ListImageSpriteInfo TempleSpriteInfo = new();

    /// <summary>Icon k shows full, half or empty for a value of <paramref name="value"/> points (two per icon).</summary>
    public static InsideType KindAt(int index, int value)
    {
        int k = value / 2;
        if (index < k) return InsideType.full;
        if (index == k && value % 2 == 1) return InsideType.half;
        return InsideType.empty;
    }

    public void ValueUpdate(int value)
    {
        for (int i = 0; i < uiList.Count; i++)
        {
            uiList[i].Itype = KindAt(i, value);
            uiList[i].ShowInside(TempleSpriteInfo);
        }
    }

    public void RefreshInside()
    {
        foreach (var ui in uiList) ui.ShowInside(TempleSpriteInfo);
    }

    public void ShakeAll()
    {
        for (int i = 0; i < uiList.Count; i++)
        {
            var ui = uiList[i];
            if (ui.IsShake) continue;
            ui.StartShake(i % 2 == 0 ? 0 : 0.5f * ui.ShakeSpeed);
        }
    }

    public void StopShakeAll()
    {
        foreach (var ui in uiList) ui.StopShake();
    }
}
