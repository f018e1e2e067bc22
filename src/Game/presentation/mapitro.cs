namespace Trakway.Game.presentation;

/// <summary>The intro map seen behind the main menu.</summary>
public partial class mapitro : Behaviour
{
    public static mapitro instance = null!;

    /// <summary>The standing figure hidden once a run starts.</summary>
    public GameObject? CSSidie;

    /// <summary>The intro map itself.</summary>
    public GameObject? mapitroativer;

    /// <summary>The intro train; its own drive sets it moving.</summary>
    public GameObject? muvingship;

    protected override void Start() => instance = this;

    public void Muvingship()
    {
        CSSidie?.SetActive(false);
        var drive = muvingship?.GetComponent<ShipMuvinginItro>();
        if (drive != null) drive.Enabled = true;
    }

    public void HidemapItro() => mapitroativer?.SetActive(false);
}
