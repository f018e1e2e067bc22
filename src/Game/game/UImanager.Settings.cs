namespace Trakway.Game.game;

public partial class UImanager
{
    /// <summary>The settings panel (the same panel whether opened from the menu or the pause screen).</summary>
    public GameObject? showsetting;

    /// <summary>The mark shown while the sound is off.</summary>
    public Image? notshowsound;

    /// <summary>The sound label.</summary>
    public Text? showsown;

    public const string SoundOnText = "Sound On";
    public const string SoundOffText = "Sound OFF";

    /// <summary>The settings panel is up.</summary>
    public bool SettingsOpen => showsetting != null && showsetting.ActiveInHierarchy;

    /// <summary>Settings button of the main menu.</summary>
    public void cliconthesetting()
    {
        LoadDataSound();
        showsetting?.SetActive(true);
    }

    /// <summary>Close button of the settings panel.</summary>
    public void closeonthesetting()
    {
        showsetting?.SetActive(false);
        if (inthepanelpause.ispause) inthepanelpause.pauses?.closemenuseting();
    }

    /// <summary>The sound switch: off becomes on and on becomes off; only 0 or 1 is ever written.</summary>
    public void changesound()
    {
        managerdata.manager?.savesetting(Soundmanager.SoundOn ? 0 : 1);
        Log.Info(Soundmanager.SoundOn ? "Sound switched on" : "Sound switched off");
        LoadDataSound();
        // Behind the pause screen the music waits for Resume, which brings it back when the sound is on.
        if (inthepanelpause.pauses == null || !inthepanelpause.pauses.IsPaused) Soundmanager.soundmanager?.PlayBackgroudSound();
    }

    /// <summary>Labels the sound state.</summary>
    public void LoadDataSound()
    {
        bool on = Soundmanager.SoundOn;
        notshowsound?.GameObject.SetActive(!on);
        if (showsown != null) showsown.Content = on ? SoundOnText : SoundOffText;
    }
}
