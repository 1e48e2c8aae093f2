using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The heads-up display during play: score, points pop-up, timer bar, streak message, praise and the touch area.</summary>
public sealed class PlayUIScreen : UIScreen
{
    public ScoreText scoreText = null!;
    public ScoreEffect scoreEffect = null!;
    public TimeBar timeBar = null!;
    public Text perfectText = null!;
    public TouchController touchController = null!;
    public BallScoreEffect ballScoreEffect = null!;

    /// <summary>"REPLAY · BEST N" while a best round is watched; hidden otherwise.</summary>
    public Text replayTag = null!;
    public ColorGradient? perfectColor0;
    public ColorGradient? perfectColor1;
    // Streaks this long have their texts made at load.
    private const int PREPARED_STREAK = 99;

    private readonly ActionInstance perfectActionInstance = new();

    // The play screen's own creation step: its group is looked up on first use instead.
    protected override void Awake()
    {
        StringBank.Prepare("PERFECTx", 2, PREPARED_STREAK);
        StringBank.Prepare("AWESOMEx", 1, PREPARED_STREAK);
        SetPerfect(0, false);
    }

    protected override void OnDisable() => perfectActionInstance.Kill();

    public void SetPerfect(int perfect, bool bigPerfect)
    {
        perfectActionInstance.Kill();
        perfectText.gameObject.SetActive(perfect > 0);
        if (perfect <= 0)
        {
            return;
        }
        perfectText.colorGradientPreset = bigPerfect ? perfectColor1 : perfectColor0;
        perfectText.text = bigPerfect
            ? StringBank.IntToString("AWESOMEx", perfect)
            : perfect == 1 ? "PERFECT!" : StringBank.IntToString("PERFECTx", perfect);
        var tr = perfectText.transform;
        tr.localScale = Vector3.One;
        var (scale, duration) = bigPerfect ? (1.5f, 0.15f) : (1.25f, 0.1f);
        AE.Sequence(tr.AEScale(scale, duration), tr.AEScale(1f, duration)).Play(perfectActionInstance);
    }
}
