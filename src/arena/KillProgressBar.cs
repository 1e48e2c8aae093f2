using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Arena;

/// <summary>Progress toward the next level, counted in kills: a bar, the two levels and the kills still needed.</summary>
public sealed class KillProgressBar : Component
{
    public Text leftText = null!;
    public Text rightText = null!;

    /// <summary>The fill bar; its width is set with its anchors kept.</summary>
    public RectTransform barTr = null!;

    public Text statusText = null!;

    /// <summary>Width of the full bar in UI units.</summary>
    public float progressFullWidth;

    /// <summary>Heard at a level up, on real time; none, no sound.</summary>
    public AudioClip? levelUpSound;

    private readonly ActionInstance actionInstance = new();
    private float lastProgress = -1f;
    private int shownLevel;

    /// <summary>Shows the bar from <paramref name="startLevel"/> to <paramref name="endLevel"/>; a higher level than the one shown is a level up, and sounds like one.</summary>
    public void ResetComponent(int startLevel, int endLevel)
    {
        if (shownLevel > 0 && startLevel > shownLevel)
        {
            if (levelUpSound is not null)
            {
                Audio.Play(levelUpSound, clock: AudioClock.Real);
            }
        }
        shownLevel = startLevel;
        leftText.text = StringBank.IntToString(startLevel);
        rightText.text = StringBank.IntToString(endLevel);
        lastProgress = -1f;
    }

    /// <summary>Shows <paramref name="progress"/> (0 to 1); the same progress twice in a row changes nothing.</summary>
    public void SetProgress(float progress, int remainingKills, bool animate)
    {
        if (progress == lastProgress)
        {
            return;
        }
        barTr.SetSizeWithCurrentAnchors(RectAxis.Horizontal, progressFullWidth * progress);
        statusText.text = string.Format("{0} KILLS TO LEVEL UP", remainingKills);
        lastProgress = progress;
        actionInstance.Kill();
        if (animate)
        {
            AE.Sequence(transform.AEScale(1.15f, 0.2f), transform.AEScale(1f, 0.15f)).Play(actionInstance);
        }
    }
}
