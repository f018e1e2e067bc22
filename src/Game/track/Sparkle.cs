namespace Trakway.Game.track;

/// <summary>A short flash: shown at a spot, it hides itself a moment later.</summary>
public partial class Sparkle : Behaviour
{
    public const float Life = 0.3f;

    private float left = Life;

    /// <summary>Shows the flash at <paramref name="at"/> for a full <see cref="Life"/>, also when it is still showing.</summary>
    public void Show(Vector3 at)
    {
        Transform.Position = at;
        left = Life;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        Transform.Rotate(0f, 0f, 360f * Time.DeltaTime);
        left -= Time.DeltaTime;
        if (left <= 0f) GameObject.SetActive(false);
    }
}
