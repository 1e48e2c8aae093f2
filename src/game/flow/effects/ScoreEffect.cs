/*
 * Pops up a goal's points, growing and sliding into place, then hides the text when the sequence
 * ends. One action instance holds the running animation, so a new goal replaces the last pop-up,
 * and disabling hides the text itself because the killed sequence won't.
 */
using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The pop-up of a goal's points ("+4") under the score.</summary>
public sealed class ScoreEffect : Component
{
    public Text text = null!;
    private readonly ActionInstance actionInstance = new();
    private Action? hideText;

    protected override void Awake()
    {
        hideText = HideText;
        StringBank.Prepare("+", 1, 8);
        text.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        actionInstance.Kill();
        text.gameObject.SetActive(false);
    }

    public void Play(int score)
    {
        actionInstance.Kill();
        text.gameObject.SetActive(true);
        text.text = StringBank.IntToString("+", score);
        var tr = text.transform;
        tr.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        // The offset adds to the current position and the slide ends at y 0, so x and z stay as
        // laid out.
        tr.localPosition += new Vector3(0f, -10f, 0f);
        // The scale steps and delay last 0.15 + 0.25 + 0.25 = 0.65 s, and only then does the
        // script step hide the text.
        AE.Sequence(
            AE.Parallel(
                AE.Sequence(tr.AEScale(1.5f, 0.15f), tr.AEScale(1f, 0.25f), AE.Delay(0.25f)),
                tr.AELocalMoveY(0f, 0.25f)),
            AE.Script(hideText)).Play(actionInstance);
    }

    private void HideText() => text.gameObject.SetActive(false);
}
