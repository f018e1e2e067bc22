namespace Trakway.Game.scene;

/// <summary>Shows a companion object (a 3D display) while the panel it sits on is shown.</summary>
public sealed class ShowWithPanel : Behaviour
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target != null && !target.IsDestroyed) target.SetActive(false);
    }
}
