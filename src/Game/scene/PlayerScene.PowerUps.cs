namespace Trakway.Game.scene;

// The runner's power-up models and the pickup chime.
public static partial class PlayerScene
{
    private static AudioClip? coinChime;

    /// <summary>The coin chime; its pitch rises coin by coin.</summary>
    public static AudioClip CoinChime => coinChime ??= Synth.Chime("coin", 1318.5f, 0.3f, 0.4f);
}
