namespace Trakway.Game.presentation;

// stub until flow lands it
public partial class Perencamera : Behaviour
{
    public static Perencamera managerscen = null!;

    public float height = 3f;
}
