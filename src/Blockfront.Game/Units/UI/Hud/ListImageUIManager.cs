using System.Collections;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A gauge row of small icons, each standing for two points drawn full, half or empty. A row
/// holds one group of icons per template and shows an integer value on a group.
/// </summary>
public abstract class ListImageUIManager<T> : Component where T : ListImageUIManager<T>
{
    /// <summary>The row of the active scene; empty in a scene without one.</summary>
    public static T? instance => SceneManager.ActiveScene?.Services.Get<T>();

    /// <summary>The outer layout container, rebuilt when icons are added.</summary>
    public RectTransform? eparent;

    public List<ListImageUIGroup> groups = new();

    protected override void Awake() => gameObject.scene?.Services.Register((T)this);

    ListImageUIGroup? GroupOf(ListImageUITemplate template) => groups.Find(g => g.ID == template.ID);

    /// <summary>Add a group for the template's key and sprites.</summary>
    public void Init(ListImageUITemplate template) => groups.Add(new ListImageUIGroup
    {
        ID = template.ID,
        Spriteinfo = template.Spriteinfo.ShallowClone(),
        TempleSpriteInfo = template.Spriteinfo.ShallowClone(),
    });

    /// <summary>Add one icon to the template's group and lay the row out at once.</summary>
    public void Add(ListImageUITemplate template)
    {
        var group = GroupOf(template);
        if (group == null) return;
        var go = GameObject.Instantiate(template.icon, transform);
        var ui = go.GetComponent<ListImageUI>();
        if (ui == null) return;
        ui.ID = template.ID;
        if (ui.OutLineImage != null) ui.OutLineImage.sprite = group.TempleSpriteInfo.outlineSprite;
        group.uiList.Add(ui);
        group.RefreshInside();
        var own = GetComponent<RectTransform>();
        if (own != null) LayoutRebuilder.ForceRebuildLayoutImmediate(own);
        if (eparent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(eparent);
    }

    public void DeleteAll()
    {
        foreach (var g in groups)
        {
            foreach (var ui in g.uiList) GameObject.Destroy(ui.gameObject);
            g.uiList.Clear();
        }
    }

    public void InfoUpdate(int value, ListImageUITemplate template) => GroupOf(template)?.ValueUpdate(value);

    public void MakeAGroupShake(ListImageUITemplate template) => GroupOf(template)?.ShakeAll();

    public void MakeAGroupStopShake(ListImageUITemplate template) => GroupOf(template)?.StopShakeAll();

    /// <summary>Flash every group's frames for <paramref name="HighLightTime"/> seconds.</summary>
    public void MakeAllHighLightOnce(float HighLightTime)
    {
        foreach (var g in groups)
        {
            foreach (var ui in g.uiList)
                if (ui.OutLineImage != null) ui.OutLineImage.sprite = g.Spriteinfo.outLineSprite_highlLighted;
            var group = g;
            StartCoroutine(ActionCounter(() =>
            {
                foreach (var ui in group.uiList)
                    if (ui.OutLineImage != null) ui.OutLineImage.sprite = group.Spriteinfo.outlineSprite;
            }, HighLightTime));
        }
    }

    public void MakeAGroupChangeSprite(ListImageUITemplate template, ListImageSpriteInfo spriteInfo)
    {
        foreach (var g in groups)
        {
            if (g.ID != template.ID) continue;
            g.TempleSpriteInfo = spriteInfo.ShallowClone();
            g.RefreshInside();
        }
    }

    public void MakeAGroupSpriteDeafault(ListImageUITemplate template)
    {
        foreach (var g in groups)
        {
            if (g.ID != template.ID) continue;
            g.TempleSpriteInfo = g.Spriteinfo.ShallowClone();
            g.RefreshInside();
        }
    }

    /// <summary>Icons needed for <paramref name="a"/> points.</summary>
    public static int MyCompute(int a) => a / 2 + a % 2;

    public IEnumerator ActionCounter(Action action, float HighLightRecoverTime)
    {
        yield return new WaitForSeconds(HighLightRecoverTime);
        action();
    }
}
