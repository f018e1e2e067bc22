namespace Trakway.Game.presentation;

public partial class Perencamera
{
    public Animator? amin;
    public bool alow = true;
    public GameObject? EffctsFly;

    public void playallgame() { }
    public void GetItemFly() => heightDamping = 1f;
    public void DeleteIItemFly() { }
    public void ShowEffcts(bool value) => EffctsFly?.SetActive(value);
}
