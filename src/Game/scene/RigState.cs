namespace Trakway.Game.scene;

/// <summary>Where the camera rig's animation is: holding the menu view, flying to the run view, or done.</summary>
public enum RigState
{
    Menu,
    ToRun,
    Run,
}
