namespace Trakway.Game.scene;

/// <summary>
/// Drives the resume countdown on its display in real time, since game time stands still until
/// it ends: "3" for a second, "2" for a second, "1" for a second, then the run goes on.
/// </summary>
public sealed class CountdownClock : Behaviour
{
    public const float StepSeconds = 1f;

    private Delaystart? count;

    protected override void Awake() => count = GetComponent<Delaystart>();

    protected override void OnEnable()
    {
        // The display may still hold the last count of an earlier countdown.
        count?.Getvalue();
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        // The display's own first-frame set-up runs before the first step.
        yield return null;
        if (count == null) yield break;
        count.showdelaytext();
        yield return Wait.Realtime(StepSeconds);
        count.showdelaytext();
        yield return Wait.Realtime(StepSeconds);
        count.Getvalue();
        yield return Wait.Realtime(StepSeconds);
        count.showdelaytext();
    }
}
