namespace Trakway.Game.presentation;

/// <summary>The camera: placed on its anchor during a run, turns toward its look-at point, plays shakes and dips.</summary>
public partial class Camerafolow : Behaviour
{
    public static Camerafolow camfolowplayer = null!;

    /// <summary>Turning rate of the look-at rotation, per second.</summary>
    public static float speed = 1.5f;

    public Transform? tagetlockat;
    public GameObject? folowtofly;
    public Prefab? Effects;
    public GameObject? child;
    public bool alowcall = true;

    public void Effect() { }
    public void dowcamwenFly() { }
    public void Intanceectff() { }
    public void ShowShop3D() { }
    public void HideShop3D() { }
}
