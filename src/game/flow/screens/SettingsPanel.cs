using Swish.Game.Persistence;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Flow;

/// <summary>
/// The settings, over whatever screen opened them (the menu, the pause menu): the effects' and the music's
/// volume, full screen (as F11 does it) and reduced motion (no shaking, no flashing). Every change is kept in
/// the player's preferences at once; a volume is heard as its slider is dragged and kept once it is let go
/// (each write replaces the file and waits for the disk). Done, or back (Escape, the east button) while it is the topmost thing on screen, closes it.
/// </summary>
public sealed class SettingsPanel : Component, IBackHandler
{
    public TransitionGroup group = null!;
    public Slider effectsSlider = null!;
    public Slider musicSlider = null!;
    public Button fullScreenButton = null!;
    public Text fullScreenText = null!;
    public Button reducedMotionButton = null!;
    public Text reducedMotionText = null!;
    public Button doneButton = null!;

    private readonly FocusReturn focusReturn = new();

    public bool IsOpen => group.gameObject.activeSelf;

    /// <summary>Opens the panel; <paramref name="from"/> (the gear pressed) takes the focus back when it closes.</summary>
    public void Open(Selectable? from = null)
    {
        var preferences = PlayerPreferences.Current;
        effectsSlider.SetValueWithoutNotify(preferences.EffectsVolume);
        musicSlider.SetValueWithoutNotify(preferences.MusicVolume);
        Refresh();
        // Opened from the pause menu the game's clock stands still, and with it every tween.
        focusReturn.Open(group, from, Time.timeScale > 0f);
    }

    public void Close() => Hide();

    /// <summary>Back: closes the panel if it is open; true when it did, so nothing else takes the key.</summary>
    public bool OnBack() => Hide();

    private bool Hide()
    {
        // A release the panel never heard (the pointer let go elsewhere) still keeps what was set.
        KeepVolumes();
        return focusReturn.Close(group, Time.timeScale > 0f);
    }

    protected override void Awake()
    {
        effectsSlider.onValueChanged.AddListener(EffectsChanged);
        musicSlider.onValueChanged.AddListener(HearVolumes);
        effectsSlider.onValueCommitted.AddListener(KeepVolumes);
        musicSlider.onValueCommitted.AddListener(KeepVolumes);
        fullScreenButton.onClick.AddListener(ToggleFullScreen);
        reducedMotionButton.onClick.AddListener(ToggleReducedMotion);
        doneButton.onClick.AddListener(Close);
    }

    protected override void LateUpdate() => Refresh();

    private void EffectsChanged()
    {
        HearVolumes();
        // A sample of the new level.
        GameAudio.PlayInterface(static b => b.Button);
    }

    private void HearVolumes() => GameAudio.ApplyVolumes(effectsSlider.value, musicSlider.value);

    private void KeepVolumes()
    {
        if (!IsOpen)
        {
            return;
        }
        var preferences = PlayerPreferences.Current;
        preferences.EffectsVolume = effectsSlider.value;
        preferences.MusicVolume = musicSlider.value;
        GameAudio.ApplyVolumes();
    }

    private static void ToggleFullScreen()
    {
        var mode = Engine.Current.GetSystem<WindowMode>();
        mode.RequestFullScreen(!mode.WillBeFullScreen);
    }

    private static void ToggleReducedMotion() => PlayerPreferences.Current.ReducedMotion = !PlayerPreferences.Current.ReducedMotion;

    private void Refresh()
    {
        SetCaption(fullScreenText, Engine.Current.GetSystem<WindowMode>().WillBeFullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF");
        SetCaption(reducedMotionText, PlayerPreferences.Current.ReducedMotion ? "REDUCED MOTION: ON" : "REDUCED MOTION: OFF");
    }

    private static void SetCaption(Text text, string caption)
    {
        if (text.text != caption)
        {
            text.text = caption;
        }
    }
}
