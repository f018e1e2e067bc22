/*
 * Answers the buttons of the showcase panel and animates its bars from the clock. BuildUi in
 * ShowcaseScene fills in the properties and passes Tap, PlayTone, TogglePitch and ToggleMusic as
 * click handlers. TogglePitch only stores the pitch and updates its label; PlayTone applies it on
 * the next press. A text, image, slider or source that is null is skipped.
 */
using System.Globalization;
using Trakway.Platform.Audio;
using Trakway.Platform.UI;

namespace Trakway.Platform.Desktop.Showcase;

/// <summary>The showcase's panel: a click counter, tone and pitch buttons, music on/off and animated bars.</summary>
internal sealed class ShowcaseUi : Behaviour
{
    public static readonly Color TapColorA = new(0.15f, 0.4f, 0.95f);
    public static readonly Color TapColorB = new(1f, 0.5f, 0.05f);

    public Image? TapImage { get; set; }
    public Text? ClickText { get; set; }
    public Text? PitchText { get; set; }
    public Text? MusicText { get; set; }
    public Text? FpsText { get; set; }
    public Image? FillBar { get; set; }
    public Image? Ring { get; set; }
    public Slider? Slider { get; set; }
    public AudioSource? ToneSource { get; set; }
    public AudioSource? Music { get; set; }
    public AudioSource? Clicks { get; set; }
    public AudioClip? ClickClip { get; set; }

    private int clicks;
    private float pitch = 1f;
    private float fpsTimer;
    private int fpsFrames;

    public void Tap()
    {
        clicks++;
        if (ClickText != null) ClickText.Content = "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture);
        // Odd counts show TapColorB and even ones TapColorA, so the third click gives B.
        if (TapImage != null) TapImage.Color = clicks % 2 == 1 ? TapColorB : TapColorA;
        Clicks?.PlayOneShot(ClickClip);
        Log.Info($"showcase: clicked {clicks}");
    }

    public void PlayTone()
    {
        if (ToneSource == null) return;
        ToneSource.Pitch = pitch;
        ToneSource.Play();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"showcase: tone at pitch {pitch}"));
    }

    public void TogglePitch()
    {
        // The exact comparison works because pitch only ever holds 1 or 2.
        pitch = pitch == 1f ? 2f : 1f;
        if (PitchText != null) PitchText.Content = pitch == 1f ? "Pitch x1" : "Pitch x2";
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"showcase: pitch {pitch}"));
    }

    public void ToggleMusic()
    {
        if (Music == null) return;
        // Paused and stopped both count as off, but a paused source needs UnPause and a stopped
        // one Play.
        bool on = Music.IsPaused || !Music.IsPlaying;
        if (on) { if (Music.IsPaused) Music.UnPause(); else Music.Play(); }
        else Music.Pause();
        if (MusicText != null) MusicText.Content = on ? "Music on" : "Music off";
        Log.Info($"showcase: music {(on ? "on" : "off")}");
    }

    protected internal override void Update()
    {
        float t = Time.Elapsed;
        if (FillBar != null) FillBar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        // Climbs from 0 to 1 in 4 seconds and starts over: t = 5 gives 0.25.
        if (Ring != null) Ring.FillAmount = t * 0.25f % 1f;
        if (Slider != null) Slider.Value = 0.5f + 0.5f * MathF.Cos(t * 0.6f);
        fpsFrames++;
        fpsTimer += Time.UnscaledDeltaTime;
        // Averages over at least half a second to keep the number steady: 30 frames in 0.5 seconds
        // show as 60. Unscaled time keeps it independent of the game's time scale.
        if (fpsTimer >= 0.5f && FpsText != null)
        {
            FpsText.Content = "fps " + ((int)MathF.Round(fpsFrames / fpsTimer)).ToString(CultureInfo.InvariantCulture);
            fpsTimer = 0f;
            fpsFrames = 0;
        }
    }
}
