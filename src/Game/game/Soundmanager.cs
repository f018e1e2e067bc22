namespace Trakway.Game.game;

/// <summary>
/// Every sound effect and the music, one named source each among this object's children. Each
/// play checks the stored sound switch first; the manager also keeps the rising coin-chime pitch.
/// </summary>
public partial class Soundmanager : Behaviour
{
    public static Soundmanager soundmanager = null!;

    /// <summary>Pitch of the next coin chime.</summary>
    public static float pitchsound = PitchLow;

    public const float PitchLow = 0.75f;
    public const float PitchStep = 0.01f;
    public const float PitchHigh = 1.3f;

    public AudioSource? backgrod;
    public AudioSource? police;
    public AudioSource? slide;
    public AudioSource? coin;
    public AudioSource? rung;
    public AudioSource? Getitem;
    public AudioSource? UIclick;
    public AudioSource? PlayAgian;
    public AudioSource? newhighscore;

    /// <summary>
    /// The stored sound switch: 0 is off, anything else (1, and any value a damaged store may hold)
    /// is on, so a bad value never silences the game for good.
    /// </summary>
    public static bool SoundOn => !managerdata.HasKey("setting") || managerdata.GetInt("setting") != 0;

    protected override void Awake()
    {
        soundmanager = this;
        backgrod = Source("backgroud");
        police = Source("police");
        slide = Source("slide");
        coin = Source("coin");
        rung = Source("rung");
        Getitem = Source("Getitem");
        UIclick = Source("Uiclick");
        PlayAgian = Source("PlayAgian");
        newhighscore = Source("newhighscore");
        // The music starts when the main menu opens.
        backgrod?.Pause();
    }

    private AudioSource? Source(string child) => Transform.Find(child)?.GameObject.GetComponent<AudioSource>();

    private static void Effect(AudioSource? source)
    {
        if (source != null && SoundOn) source.Play();
    }

    public void PlayPoliceSound() => Effect(police);
    public void PlaySwipe() => Effect(slide);
    public void Playruang() => Effect(rung);
    public void Getitemplay() => Effect(Getitem);
    public void OpenSoundClic() => Effect(UIclick);
    public void PlayAgain() => Effect(PlayAgian);
    public void PlaynewHighscore() => Effect(newhighscore);

    /// <summary>The coin chime at the current coin pitch.</summary>
    public void PlayOnCoin()
    {
        if (coin == null || !SoundOn) return;
        coin.Pitch = pitchsound;
        coin.Play();
    }

    /// <summary>Switch on: the music plays (carrying on where it was paused); off: it pauses.</summary>
    public void PlayBackgroudSound()
    {
        if (backgrod == null) return;
        if (SoundOn) PlayMusic();
        else backgrod.Pause();
    }

    /// <summary>Raises the next coin chime by one step, falling back to the bottom past the top.</summary>
    public void PlayCoinSound()
    {
        if (!SoundOn) return;
        pitchsound += PitchStep;
        if (pitchsound >= PitchHigh) pitchsound = PitchLow;
    }

    /// <summary>The game's pause: music and siren stop, whatever the switch.</summary>
    public void Pause()
    {
        backgrod?.Pause();
        police?.Pause();
    }

    /// <summary>Back from the pause: the music again when the switch is on; the siren stays quiet.</summary>
    public void Continued()
    {
        if (backgrod != null && SoundOn) PlayMusic();
    }

    private void PlayMusic()
    {
        if (backgrod!.IsPaused) backgrod.UnPause();
        else if (!backgrod.IsPlaying) backgrod.Play();
    }
}
