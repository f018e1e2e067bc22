namespace Trakway.Game.presentation;

// stub until flow lands it
public partial class Camerafolow : Behaviour
{
    public static Camerafolow camfolowplayer = null!;

    public void Effect() { }
    public void Intanceectff() { }
}
