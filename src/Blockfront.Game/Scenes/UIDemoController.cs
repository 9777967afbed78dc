/*
 * Polls the demo's controls each Update and writes their state to labels and fills; UIDemoScene
 * assigns the fields, and any left null is skipped.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The demo's moving parts: the volume readout, the name echo and the looping fills.</summary>
public sealed class UIDemoController : Component
{
    public Text? status, volumeLabel, echo;
    public Slider? volume;
    public InputField? nameField;
    public Image? cooldown, bar;

    public void Report(string message)
    {
        if (status != null) status.text = message;
    }

    protected override void Update()
    {
        float t = Time.unscaledTime;
        if (volumeLabel != null && volume != null) volumeLabel.text = $"音量 {MathF.Round(volume.value * 100)}%";
        if (echo != null && nameField != null) echo.text = nameField.text.Length == 0 ? "" : $"你输入了：{nameField.text}（{nameField.text.Length}/8）";
        // Empties from 1 to 0 every 4 seconds, then restarts: t = 5 gives 1 − 0.25 = 0.75.
        if (cooldown != null) cooldown.fillAmount = 1 - t / 4f % 1f;
        // Swings between 0 and 1 in about 4.8 seconds (2π / 1.3).
        if (bar != null) bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
    }
}
