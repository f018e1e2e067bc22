namespace Trakway.Game.scene;

/// <summary>Rides on the main camera from its first showing on, so what it carries stays in the same spot on screen.</summary>
public sealed class CameraMount : Behaviour
{
    protected override void Start()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        Transform.SetParent(cam.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
