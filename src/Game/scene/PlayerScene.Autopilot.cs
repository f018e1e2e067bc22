namespace Trakway.Game.scene;

public static partial class PlayerScene
{
    public const string AutopilotName = "autopilot";

    /// <summary>The autopilot: one object of its own, playing through the input queue when asked to.</summary>
    private static void AutopilotPlayer()
    {
        var go = new GameObject(AutopilotName);
        go.AddComponent<Autopilot>();
    }
}
