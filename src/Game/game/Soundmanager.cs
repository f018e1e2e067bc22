namespace Trakway.Game.game;

/// <summary>The game's sounds. Only the entry points exist so far; they are silent.</summary>
public partial class Soundmanager : Behaviour
{
    public static Soundmanager soundmanager = null!;

    /// <summary>Pitch of the next coin chime.</summary>
    public static float pitchsound = 0.75f;

    protected override void Awake() => soundmanager = this;

    public void PlaySwipe() { }
    public void PlayPoliceSound() { }
    public void PlayAgain() { }
    public void PlayCoinSound() { }
    public void Getitemplay() { }
    public void Playruang() { }
    public void PlayBackgroudSound() { }
}
