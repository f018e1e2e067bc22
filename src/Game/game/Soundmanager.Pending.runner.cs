/*
 * Sound entry points with empty bodies: a call such as Revive's PlayAgain returns at once and
 * changes nothing.
 */
namespace Trakway.Game.game;

// stub until flow lands it
public partial class Soundmanager : Behaviour
{
    public static Soundmanager soundmanager = null!;

    public void PlaySwipe() { }
    public void PlayPoliceSound() { }
    public void PlayAgain() { }
    public void PlayCoinSound() { }
    public void Getitemplay() { }
}
