namespace Trakway.Game.track;

/// <summary>On the burst left where a coin was taken: plays the chime at the rising coin pitch and goes after 0.3 s.</summary>
public partial class effectcoin : Behaviour
{
    protected override void Start()
    {
        Destroy(GameObject, 0.3f);
        if (Name == "bum2") return;
        if (managerdata.manager == null || managerdata.manager.getsetting() != 1) return;
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Pitch = Soundmanager.pitchsound;
        source.Play();
    }
}
