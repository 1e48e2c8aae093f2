using System.Numerics;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>
/// The stats panel over the menu, and the menu's chart icon that opens it: a card over a dim with the
/// lifetime figures in two columns, a bar chart of the last scores and a row of buttons (Back).
/// </summary>
public static class StatsPanelBuilder
{
    /// <summary>How many of the last scores the chart shows.</summary>
    public const int CHART_ROUNDS = 50;

    private const float ChartWidth = 800f;
    private const float ChartHeight = 360f;

    public static StatsPanel Build(RectTransform canvas)
    {
        var root = PanelCard(canvas, "Stats Panel", "STATS", new Vector2(920f, 1560f), out var card, out var group, out var dim);
        var panel = root.gameObject.AddComponent<StatsPanel>();
        dim.onClick.AddListener(panel.Close);
        panel.group = group;
        panel.roundsText = Figure(card, "Rounds", "ROUNDS", -215f, 520f);
        panel.goalsText = Figure(card, "Goals", "GOALS", 215f, 520f);
        panel.cleanGoalsText = Figure(card, "Clean Goals", "CLEAN GOALS", -215f, 370f);
        panel.buzzerBeatersText = Figure(card, "Buzzer Beaters", "BUZZER BEATERS", 215f, 370f);
        panel.bestStreakText = Figure(card, "Best Streak", "BEST CLEAN STREAK", -215f, 220f);
        panel.bestScoreText = Figure(card, "Best Score", "BEST SCORE", 215f, 220f);
        panel.timePlayedText = Figure(card, "Time Played", "TIME PLAYED", -215f, 70f);
        panel.fireTimeText = Figure(card, "Fire Time", "TIME ON FIRE", 215f, 70f);
        UiBuilder.Label(card, "Chart Caption", $"LAST {CHART_ROUNDS} SCORES", 44f, GameplayPalette.Gold, UiPlacement.Center(0f, -70f), new Vector2(800f, 60f));
        panel.chart = Chart(card);
        // The row of the panel's buttons: Back, then the best round to watch.
        panel.actions = UiBuilder.Node(card, "Actions", UiPlacement.Center(0f, -650f), new Vector2(840f, 130f));
        panel.backButton = UiBuilder.Button(panel.actions, "Back", "BACK", 60f, GameplayPalette.BallOrange, ImageShape.RoundedRectangle, 60f,
            UiPlacement.Center(-210f, 0f), new Vector2(400f, 130f));
        panel.watchButton = UiBuilder.Button(panel.actions, "Watch Best", "WATCH BEST", 52f, GameplayPalette.Cyan, ImageShape.RoundedRectangle, 60f,
            UiPlacement.Center(210f, 0f), new Vector2(400f, 130f));
        return panel;
    }

    /// <summary>
    /// A panel over a dim, hidden until opened, popping its card in; the card carries the title, and the dim is a
    /// button for a tap beside the card to close the panel. Shared by the menu's panels.
    /// </summary>
    public static RectTransform PanelCard(RectTransform canvas, string name, string title, Vector2 size, out RectTransform card, out TransitionGroup group, out Button dim)
    {
        var root = UiBuilder.Node(canvas, name, UiPlacement.Stretch(), Vector2.Zero, typeof(CanvasGroup));
        root.gameObject.SetActive(false);
        dim = UiBuilder.Shape(root, "Dim", new Color(0.03f, 0.04f, 0.1f, 0.78f), ImageShape.Rectangle, 0f, UiPlacement.Stretch(), Vector2.Zero).gameObject.AddComponent<Button>();
        var cardImage = UiBuilder.Shape(root, "Card", new Color(0.08f, 0.1f, 0.22f, 0.97f), ImageShape.RoundedRectangle, 60f, UiPlacement.Center(0f, 0f), size);
        card = (RectTransform)cardImage.transform;
        var label = UiBuilder.Label(card, "Title", title, 100f, Color.white, UiPlacement.Top(0f, -90f), new Vector2(size.X - 60f, 130f));
        label.shadowColor = GameplayPalette.TextShadow;
        label.shadowOffset = new Vector2(4f, -4f);
        group = root.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        var pop = cardImage.gameObject.AddComponent<TransitionElement>();
        pop.fromScale = pop.toScale = 0.85f;
        pop.duration = 0.3f;
        return root;
    }

    /// <summary>
    /// The menu's round icon that opens the stats: three bars rising left to right, on the see-through disc
    /// of the corner's buttons.
    /// </summary>
    public static void Icon(RectTransform parent, UiPlacement placement)
    {
        var holder = UiBuilder.Node(parent, "Stats Button", placement, new Vector2(150f, 150f));
        var button = UiBuilder.Button(holder, "Button", string.Empty, 10f, new Color(1f, 1f, 1f, 0.14f), ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        // Above PLAY, after it in the focus order, as the gear and the speaker.
        button.navigationOrder = 1;
        var face = (RectTransform)button.transform;
        for (var i = 0; i < 3; i++)
        {
            var height = 30f + 20f * i;
            UiBuilder.Shape(face, "Bar", Color.white, ImageShape.RoundedRectangle, 5f, UiPlacement.Center(-26f + 26f * i, height / 2f - 32f), new Vector2(18f, height)).raycastTarget = false;
        }
        UiBuilder.Shape(face, "Base", Color.white, ImageShape.RoundedRectangle, 3f, UiPlacement.Center(0f, -38f), new Vector2(82f, 6f)).raycastTarget = false;
        holder.gameObject.AddComponent<StatsButton>().button = button;
    }

    private static Text Figure(RectTransform card, string name, string caption, float x, float y)
    {
        var holder = UiBuilder.Node(card, name, UiPlacement.Center(x, y), new Vector2(410f, 140f));
        UiBuilder.Label(holder, "Caption", caption, 38f, GameplayPalette.Gold, UiPlacement.Top(0f, -25f), new Vector2(410f, 50f));
        var value = UiBuilder.Label(holder, "Value", "0", 76f, Color.white, UiPlacement.Bottom(0f, 45f), new Vector2(410f, 90f));
        value.shadowColor = GameplayPalette.TextShadow;
        return value;
    }

    /// <summary>The chart's area with a baseline and one bar per round shown, each standing on the baseline in its own slot.</summary>
    private static StatsChart Chart(RectTransform card)
    {
        var area = UiBuilder.Node(card, "Chart", UiPlacement.Center(0f, -300f), new Vector2(ChartWidth, ChartHeight));
        var corner = new Vector2(0f, 0f);
        var slot = ChartWidth / CHART_ROUNDS;
        var bars = new Image[CHART_ROUNDS];
        for (var i = 0; i < CHART_ROUNDS; i++)
        {
            bars[i] = UiBuilder.Shape(area, "Bar", Color.white, ImageShape.RoundedRectangle, 3f,
                new UiPlacement(corner, corner, new Vector2(0.5f, 0f), new Vector2((i + 0.5f) * slot, 0f)), new Vector2(slot * 0.7f, 0f));
            bars[i].raycastTarget = false;
        }
        UiBuilder.Shape(area, "Baseline", new Color(1f, 1f, 1f, 0.35f), ImageShape.Rectangle, 0f,
            new UiPlacement(corner, new Vector2(1f, 0f), new Vector2(0.5f, 1f), Vector2.Zero), new Vector2(0f, 4f)).raycastTarget = false;
        var best = UiBuilder.Label(area, "Best", "BEST 0", 36f, GameplayPalette.Gold, new UiPlacement(corner, corner, new Vector2(0.5f, 0.5f), Vector2.Zero), new Vector2(220f, 50f));
        var empty = UiBuilder.Label(area, "Empty", "NO ROUNDS YET", 48f, new Color(1f, 1f, 1f, 0.6f), UiPlacement.Center(0f, 0f), new Vector2(ChartWidth, 80f));
        var chart = area.gameObject.AddComponent<StatsChart>();
        chart.area = area;
        chart.bars = bars;
        chart.bestLabel = best;
        chart.emptyLabel = empty;
        chart.barColour = new Color(1f, 1f, 1f, 0.55f);
        chart.bestColour = GameplayPalette.Gold;
        return chart;
    }
}
