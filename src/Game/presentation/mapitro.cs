namespace Trakway.Game.presentation;

/// <summary>The intro map seen behind the main menu.</summary>
public partial class mapitro : Behaviour
{
    public static mapitro instance = null!;

    /// <summary>The standing figure hidden once a run starts.</summary>
    public GameObject? CSSidie;

    /// <summary>The intro map itself.</summary>
    public GameObject? mapitroativer;

    /// <summary>The behaviour that sets the intro train moving.</summary>
    public Behaviour? muvingship;

    protected override void Start() => instance = this;

    public void Muvingship()
    {
        CSSidie?.SetActive(false);
        if (muvingship != null) muvingship.Enabled = true;
    }

    public void HidemapItro() => mapitroativer?.SetActive(false);
}
