namespace Trakway.Game.scene;

/// <summary>Registers the game's one scene, "mainlv", built from the scene content of each subsystem.</summary>
public static class MainScene
{
    public const string Name = "mainlv";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        // Each subsystem adds its own objects; the flow side wires references between them.
    }
}
