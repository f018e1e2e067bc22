namespace Trakway.Game.presentation;

/// <summary>The camera rig: trails the runner's follow point with a damping per axis.</summary>
public partial class Perencamera : Behaviour
{
    public static Perencamera managerscen = null!;
    public static float heightDamping = 2f;
    public static float heightDamping2 = 3f;

    /// <summary>The follow runs only while set (the start sequence sets it).</summary>
    public static bool isfolowwenstartnew;

    public Transform? target;
    public float distance = 10f;
    public float height = 3f;
    public float height1;
    public float height2 = -5f;
    public float heightDamping1 = 2f;
    public float rotationDamping = 3f;
    public bool isfolowsoll = true;
}
