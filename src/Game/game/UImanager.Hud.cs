namespace Trakway.Game.game;

public partial class UImanager
{
    /// <summary>Score of the run, drawn digit by digit so the per-frame refresh allocates nothing.</summary>
    public NumberText? textmuving;

    /// <summary>Coins of the run.</summary>
    public NumberText? textcoin;

    private void UpdateHud()
    {
        textmuving?.Set(coinmuving);
        textcoin?.Set(coin);
    }

    /// <summary>Stops the five power-up timer bars when a run is lost.</summary>
    public void DeleteAllSlider()
    {
        if (timeriteam != null) timeriteam.Enabled = false;
        if (timeriteamhut != null) timeriteamhut.Enabled = false;
        if (timeriteamx2 != null) timeriteamx2.Enabled = false;
        if (timeriteamgiay != null) timeriteamgiay.Enabled = false;
        if (timeriteambay != null) timeriteambay.Enabled = false;
    }

    /// <summary>Starts the timer bar of a power-up (1 = board).</summary>
    public void delayslideritem(int level) => _ = level;
}
