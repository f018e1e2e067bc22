namespace Trakway.Game.track;

/// <summary>Blinks the light of a power pole: off and on for half a second each.</summary>
public partial class Cotdien : Behaviour
{
    public const float Period = 0.5f;

    /// <summary>The blinking part, the child "cd".</summary>
    public GameObject? Child;
    public float time;
    public bool onoff;

    protected override void Awake() => Child = Transform.Find("cd")?.GameObject;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= Period)
        {
            OnOFF();
            time = 0f;
        }
    }

    public void OnOFF()
    {
        Child?.SetActive(onoff);
        onoff = !onoff;
    }
}
