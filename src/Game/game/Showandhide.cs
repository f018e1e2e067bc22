namespace Trakway.Game.game;

/// <summary>
/// Switches between the main menu and the 3D shop: the shop's camera is orthographic and sees
/// only the stages just in front of it; the menu's is the perspective camera of the rig.
/// </summary>
public partial class Showandhide : Behaviour
{
    /// <summary>The shop camera sees this far: the stages in front of it, not the world.</summary>
    public const float ShopFarClip = 1.81f;

    public GameObject? MEnubuy;
    public GameObject? thismenu;
    public Playermuving? player;
    public GameObject? map;
    public GameObject? cam;

    // The menu view's own reach, given back on the way out.
    private float menuFarClip = 100f;

    /// <summary>Enters the 3D shop.</summary>
    public void backcameratobehigh()
    {
        MEnubuy?.SetActive(true);
        thismenu?.SetActive(false);
        (player ?? Playermuving.player)?.OpenMenu3D();
        map?.SetActive(false);
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        var camera = cam?.GetComponent<Camera>();
        if (camera == null) return;
        if (camera.Projection == Projection.Perspective) menuFarClip = camera.FarClip;
        camera.Projection = Projection.Orthographic;
        camera.FarClip = ShopFarClip;
    }

    /// <summary>Back to the main menu: the menu character shows the choice just made.</summary>
    public void gotothemain()
    {
        thismenu?.SetActive(true);
        // What was spent here shows on the menu at once.
        UImanager.uimanager?.MenuBalances();
        (player ?? Playermuving.player)?.loadinganimation();
        MEnubuy?.SetActive(false);
        map?.SetActive(true);
        var camera = cam?.GetComponent<Camera>();
        if (camera != null)
        {
            camera.Projection = Projection.Perspective;
            camera.FarClip = menuFarClip;
        }
        var root = Transform.Root.GameObject.GetComponent<Animator>();
        if (root != null) root.Enabled = true;
    }
}
