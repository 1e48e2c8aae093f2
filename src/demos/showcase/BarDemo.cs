using Swish.Platform;

namespace Swish.Demos.Showcase;

/// <summary>Empties a filled bar over <see cref="duration"/> seconds and starts again; at 30 % and below it turns to the emergency colour.</summary>
internal sealed class BarDemo : Component
{
    public Image? bar;
    public float duration = 4f;
    public Color normalColor = Color.white;
    public Color emergencyColor = Color.Html("#FF3355");

    protected override void Update()
    {
        if (bar is null)
        {
            return;
        }
        var ratio = 1f - Time.time % duration / duration;
        bar.fillAmount = ratio;
        bar.color = ratio <= 0.3f ? emergencyColor : normalColor;
    }
}
