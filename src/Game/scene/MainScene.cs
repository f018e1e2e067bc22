namespace Trakway.Game.scene;

/// <summary>Registers the game's one scene, "mainlv", built from the scene content of each subsystem.</summary>
public static class MainScene
{
    public const string Name = GameNames.Scene;

    public static void Register()
    {
        GameIdentity.HandOver();
        SceneManager.Register(Name, Build);
    }

    private static void Build()
    {
        // The flow side first: the store must exist before anything reads it.
        FlowScene.Build();
        TrackScene.Build();
        PlayerScene.Build();
        IntroScene.Build();
        FlowScene.Wire();
    }
}
