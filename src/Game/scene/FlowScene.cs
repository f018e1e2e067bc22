namespace Trakway.Game.scene;

/// <summary>
/// The flow side of "mainlv": the store, the power-up flags, sound, ads, the game-flow
/// controller with its canvas, and the camera rig. Built first, so the store exists before
/// anything reads it.
/// </summary>
public static partial class FlowScene
{
    public const string CameraName = "Main Camera";
    public const string RigName = "cameraparent";

    /// <summary>
    /// Menu view: low, a little left, with the menu character (<see cref="PlayerScene.MenuSpot"/>)
    /// on the line toward the look point above the start, so she stands in the middle of the frame.
    /// </summary>
    public static readonly Vector3 MenuCameraPosition = new(-1.2f, 0.6f, -18.5f);

    public static void Build()
    {
        new GameObject("managerdata").AddComponent<managerdata>();
        new GameObject("Manageritem").AddComponent<Manageritem>();
        SceneSounds.Build();
        new GameObject("goodCPU").AddComponent<goodCPU>();
        new GameObject("mapitro").AddComponent<mapitro>();
        var ads = new GameObject("AdManager");
        ads.AddComponent<GoogleAdMobController>();
        ads.AddComponent<SecoundAdManager>();
        ads.AddComponent<ThirdAdManager>();

        var flow = new GameObject("UImanager");
        var ui = flow.AddComponent<UImanager>();
        flow.AddComponent<inthepanelpause>();
        ui.rateus = RateUs();
        Canvas(ui);
        StumbleOverlay();
        ui.camerafolow = CameraRig();
        Ads(ui, ads);
        Shop3DStages(ui);
    }

    private static RATEUS RateUs()
    {
        var go = new GameObject("RATEUS");
        var rate = go.AddComponent<RATEUS>();
        var popup = new GameObject("RateUsPopUp");
        popup.Transform.SetParent(go.Transform, false);
        popup.SetActive(false);
        rate.RateUsPopUp = popup;
        return rate;
    }

    /// <summary>Connects the flow objects to the runner and its look-at point once every part of the scene exists.</summary>
    public static void Wire()
    {
        var runner = Engine.Current?.FindObject(PlayerScene.RunnerName, includeInactive: true);
        var look = Engine.Current?.FindObject("tagetlock", includeInactive: true);
        var rig = Engine.Current?.FindObject(RigName, includeInactive: true);
        var cam = Engine.Current?.FindObject(CameraName, includeInactive: true);
        if (runner == null || rig == null || cam == null) return;
        var follow = rig.GetComponent<Perencamera>()!;
        follow.target = runner.Transform;
        if (rig.GetComponent<Animator>()?.Controller is CameraRigController clip) clip.Target = runner.Transform;
        var camera = cam.GetComponent<Camerafolow>()!;
        camera.tagetlockat = look?.Transform;
        if (look != null) cam.Transform.Rotation = Rotation.LookRotation(look.Transform.Position - cam.Transform.Position);
    }
}
