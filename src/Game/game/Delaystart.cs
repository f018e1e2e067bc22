namespace Trakway.Game.game;

/// <summary>
/// The resume countdown on the pause screen's countdown display: shows 3, 2, 1 and on the last
/// step gives the run back its time scale. Its steps are called by the scene in real time.
/// </summary>
public partial class Delaystart : Behaviour
{
    /// <summary>The count shown next; 3 while no countdown runs.</summary>
    public static int delaysecons = 3;

    public Text? delaysecon;

    protected override void Start()
    {
        Write();
        delaysecons = 3;
    }

    /// <summary>One step: shows the count and lowers it; after the last, the run goes on.</summary>
    public void showdelaytext()
    {
        Write();
        delaysecons--;
        if (delaysecons > 0) return;
        delaysecons = 3;
        Time.TimeScale = inthepanelpause.datatime;
        GameObject.SetActive(false);
    }

    /// <summary>Shows the current count.</summary>
    public void Getvalue() => Write();

    private void Write()
    {
        if (delaysecon == null) return;
        string shown = Digit(delaysecons);
        if (delaysecon.Content == shown) return;
        delaysecon.Content = shown;
        if (GameObject.ActiveInHierarchy) Log.Info(CountLine(delaysecons));
    }

    private static string Digit(int n) => n switch { 3 => "3", 2 => "2", 1 => "1", _ => n.ToString() };

    private static string CountLine(int n) => n switch { 3 => "Countdown 3", 2 => "Countdown 2", 1 => "Countdown 1", _ => "Countdown " + n };
}
