namespace Trakway.Game.scene;

public static partial class FlowScene
{
    /// <summary>
    /// The rig carries the camera. The camera is its own anchor: the rig moves it, and the shake
    /// and the dip displace it on top of that, so both stay visible.
    /// </summary>
    private static GameObject CameraRig()
    {
        var rig = new GameObject(RigName);
        rig.Transform.Position = MenuCameraPosition;
        var animator = rig.AddComponent<Animator>();
        animator.Controller = new CameraRigController { MenuPosition = MenuCameraPosition };
        // Off during loading; the menu switches it on.
        animator.Enabled = false;
        rig.AddComponent<Perencamera>();

        var cam = new GameObject(CameraName) { Tag = "MainCamera" };
        cam.Transform.SetParent(rig.Transform, false);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = CameraFit.RunVertical;
        camera.FarClip = 140f;
        camera.Background = Color.Rgb(140, 200, 245);
        camera.KeepClearOfBanner = true;
        cam.AddComponent<CameraFit>().view = camera;
        var follow = cam.AddComponent<Camerafolow>();
        follow.folowtofly = cam;
        follow.Effects = ScreenFlash;

        var fly = new GameObject("EffctsFly");
        fly.Transform.SetParent(cam.Transform, false);
        fly.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // Speed lines: each stroke's shape moves it along its way (SpeedLines), see-through and unlit.
        var lines = new MeshRenderer[6];
        for (int i = 0; i < lines.Length; i++)
        {
            float a = i * MathF.Tau / 6f;
            lines[i] = RunnerModels.Part(fly.Transform, "streak", Meshes.Box, new Vector3(MathF.Cos(a) * 1.1f, MathF.Sin(a) * 1.6f, 0.5f),
                Vector3.One, Color.Rgb(255, 255, 255, 150), default, 1f).GetComponent<MeshRenderer>()!;
        }
        fly.AddComponent<SpeedLines>().strokes = lines;
        fly.SetActive(false);
        rig.GetComponent<Perencamera>()!.EffctsFly = fly;
        return cam;
    }

    /// <summary>The one-shot flash in front of the camera (board break, revive); it fades out by itself.</summary>
    public static readonly Prefab ScreenFlash = new("Effects", root =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            RunnerModels.Part(root.Transform, "ray", Meshes.Box, new Vector3(MathF.Cos(a) * 0.9f, MathF.Sin(a) * 0.9f + 2f, 0f),
                new Vector3(0.12f, 0.5f, 0.05f), Color.Rgb(255, 245, 170), new Vector3(0f, 0f, i * 45f - 90f), 1f);
        }
        root.AddComponent<Effectswendie>();
    });
}
