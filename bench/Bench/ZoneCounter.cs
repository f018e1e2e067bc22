using Trakway.Platform;
using Trakway.Platform.Physics;

namespace Trakway.Bench;

/// <summary>Counts what enters and leaves the runner's kinematic trigger volume.</summary>
internal sealed class ZoneCounter : Behaviour
{
    public TrackDriver? Driver;

    protected internal override void OnTriggerEnter(Collider other) => Driver?.CountZone(true);
    protected internal override void OnTriggerExit(Collider other) => Driver?.CountZone(false);
}
