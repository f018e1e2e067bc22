namespace Trakway.Game.game;

/// <summary>The game-flow controller: loading screen, main menu, run start, difficulty ramp, restart and exit.</summary>
public partial class UImanager : Behaviour
{
    /// <summary>Score of the run in progress.</summary>
    public static int coinmuving;

    /// <summary>Coins picked up in the run in progress.</summary>
    public static int coin;

    public static UImanager uimanager = null!;
    public static bool selectkey;

    /// <summary>The main menu has been reached once since the app started.</summary>
    public static bool FirstTimeOpenGame;

    /// <summary>Board use is allowed.</summary>
    public static bool getvan;

    /// <summary>Next score threshold of the difficulty ramp.</summary>
    public static int coinforuplv = 5000;

    public void play() { }
    public void playAgain() { }
    public void OnPlayBtn() { }
    public void Again() { }
    public void gotohome() { }
    public void ExitGame() { }
}
