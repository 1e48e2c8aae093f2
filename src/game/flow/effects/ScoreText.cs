using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The score counter of the play screen, with the marker shown while the score beats the best.</summary>
public sealed class ScoreText : Component
{
    public Text text = null!;
    public GameObject bestGo = null!;
    // Scores up to this have their text made at load, so a rising score makes no strings in play.
    private const int PREPARED_SCORES = 999;

    private readonly ActionInstance actionInstance = new();

    public void SetBest(bool isBest) => bestGo.SetActive(isBest);

    public void SetScore(int value, bool animate)
    {
        actionInstance.Kill();
        transform.localScale = Vector3.One;
        text.text = StringBank.IntToString(value);
        if (animate)
        {
            AE.Sequence(transform.AEScale(1.5f, 0.125f), transform.AEScale(1f, 0.15f)).Play(actionInstance);
        }
    }

    protected override void Awake() => StringBank.Prepare(0, PREPARED_SCORES);

    protected override void OnDisable()
    {
        actionInstance.Kill();
        transform.localScale = Vector3.One;
    }
}
