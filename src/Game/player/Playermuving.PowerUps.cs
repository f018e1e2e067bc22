namespace Trakway.Game.player;

// Power-ups on the runner. Only the board mount is here so far (the double tap reaches it); the
// flights, sneakers, magnet and their ends are still to come and do nothing yet.
public partial class Playermuving
{
    public GameObject? magnet;
    public GameObject? magnet1;
    public GameObject? magnet2;
    public GameObject? giayleft;
    public GameObject? giayrigh;
    public GameObject? Rightcheck;
    public GameObject? LeftCheck;

    /// <summary>Board on: takes one board from the store and starts the board timer.</summary>
    public IEnumerator delayfordestroiitemmain()
    {
        if (managerdata.manager == null || managerdata.manager.getvan() < 1) yield break;
        setalowvan();
        UImanager.uimanager?.delayslideritem(1);
    }

    /// <summary>Puts the board under the runner.</summary>
    public void setalowvan()
    {
        managerdata.manager?.savevan(-1);
        SetVan(true);
        SetAnim("van", true);
        gocquay = Transform.EulerAngles;
        playermodol?.Transform.Translate(0f, 0.3f, 0f);
    }

    // Still to come with the power-up work.
    public void GetGiay() { }
    public void GetIkmagnet() { }
    public void Getx2coin() { }
    public void Getbay() { }
    public void Getbaycao() { }
    public IEnumerator delaydestroiitem() { yield break; }
    public IEnumerator exitdelaydestroiitem() { yield break; }
    public IEnumerator delaydestroiitemlong() { yield break; }
    public IEnumerator exitdelaydestroiitemlong() { yield break; }
    public void stopanimationitem(string nameitemanimation, string nameitem) => SetAnim(nameitemanimation, false);
}
