using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The experience bar: its fill is the share of the current level, with the level's number.</summary>
public sealed class ExpManager : BaseManager<ExpManager>
{
    public Image? ValueImage;
    public Text? text;

    protected override void Start()
    {
        var exp = PlayerExp.Instance;
        if (exp != null) exp.OnExpAdd += UpdateImage;
        UpdateImage();
    }

    public void UpdateImage()
    {
        var exp = PlayerExp.Instance;
        if (exp == null) return;
        if (ValueImage != null) ValueImage.fillAmount = exp.MaxExp == 0 ? 0 : exp.Exp / (float)exp.MaxExp;
        if (text != null) text.text = exp.Level == 0 ? "" : exp.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
