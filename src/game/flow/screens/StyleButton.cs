/*
 * Follows the player's current ball style through an event held only between OnEnable and
 * OnDisable, using the handler that Awake must build first.
 */
using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>The menu's ball button: shows the style in use and opens the picker.</summary>
public sealed class StyleButton : Component
{
    public Button button = null!;
    public BallIcon icon = null!;

    [Inject] private StylePicker picker = null!;
    [Inject] private PlayerProgress progress = null!;
    /// <summary>
    /// Kept so that OnDisable removes the very delegate OnEnable added.
    /// </summary>
    private Action<BallStyle>? styleHandler;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        styleHandler = style => icon.Show(style, false);
        button.onClick.AddListener(() => picker.Open(button));
    }

    protected override void OnEnable()
    {
        // Changes made while disabled go unheard, so the icon is set afresh here.
        icon.Show(progress.CurrentStyle, false);
        progress.StyleChanged += styleHandler;
    }

    protected override void OnDisable() => progress.StyleChanged -= styleHandler;
}
