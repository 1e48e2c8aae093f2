using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// The result screen's line about the nearest milestone not yet reached ("2 more clean goals in a row:
/// EMBER") over a bar of how far along it is; hidden once every milestone is reached. It follows the stats as
/// each round is recorded, so it reads the round just played.
/// </summary>
public sealed class MilestoneLine : Component
{
    public Text text = null!;
    public RectTransform barFill = null!;
    public GameObject bar = null!;

    [Inject] private PlayerProgress progress = null!;
    private Action<IReadOnlyList<BallStyle>>? recordedHandler;
    private float fullWidth = -1f;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        recordedHandler = _ => Refresh();
    }

    protected override void OnEnable()
    {
        progress.RoundRecorded += recordedHandler;
        Refresh();
    }

    protected override void OnDisable() => progress.RoundRecorded -= recordedHandler;

    private void Refresh()
    {
        if (fullWidth < 0f)
        {
            fullWidth = barFill.sizeDelta.X;
        }
        var milestone = progress.NearestMilestone();
        text.gameObject.SetActive(milestone is not null);
        bar.SetActive(milestone is not null);
        if (milestone is null)
        {
            return;
        }
        text.text = milestone.Line(progress.Stats);
        var along = (float)milestone.Progress(progress.Stats) / milestone.Target;
        barFill.sizeDelta = new System.Numerics.Vector2(fullWidth * along, barFill.sizeDelta.Y);
    }
}
