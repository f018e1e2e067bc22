using Trakway.Game.scene;
using Trakway.Platform.Desktop.Showcase;

namespace Trakway.App;

/// <summary>Every scene the app can start, and the one it starts by default.</summary>
internal static class SceneCatalog
{
    public const string Default = MainScene.Name;

    /// <summary>Registers each scene builder; a new scene is one more line here.</summary>
    public static void RegisterAll()
    {
        MainScene.Register();
        ShowcaseScene.Register();
    }
}
