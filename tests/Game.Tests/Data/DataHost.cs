using Trakway.Game.game;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Data;

/// <summary>One launch of the game over a data folder that outlives it: a host with the store object built.</summary>
internal sealed class DataHost : IDisposable
{
    private readonly GameHost host;

    public DataHost(string dataFolder, Action? beforeStore = null)
    {
        host = GameHost.Start(new GameHostOptions
        {
            DataFolder = dataFolder,
            Assemblies = [typeof(managerdata).Assembly],
        });
        beforeStore?.Invoke();
        var obj = new GameObject("managerdata");
        obj.AddComponent<managerdata>();
        host.Step(1);
        Store = managerdata.manager;
    }

    public managerdata Store { get; }

    public void Dispose() => host.Dispose();
}
