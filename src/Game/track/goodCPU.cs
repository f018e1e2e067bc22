namespace Trakway.Game.track;

/// <summary>The activity volume that travels with the runner.</summary>
public partial class goodCPU : Behaviour
{
    public static goodCPU intance = null!;

    /// <summary>Far clip of the follow camera while a run is on.</summary>
    public const float RunFarClip = 100f;

    protected override void Awake() => intance = this;

    /// <summary>Turns the volume's own box on or off; turning it on also restores the camera's far clip for a run.</summary>
    public void GetStartrotay(bool value)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = value;
        if (!value) return;
        var cam = Camerafolow.camfolowplayer?.GetComponent<Camera>();
        if (cam != null) cam.FarClip = RunFarClip;
    }
}
