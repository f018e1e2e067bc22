namespace Trakway.Game.track;

/// <summary>The activity volume that travels with the runner.</summary>
public partial class goodCPU : Behaviour
{
    public static goodCPU intance = null!;

    protected override void Awake() => intance = this;
}
