namespace Trakway.Game.game;

// The item shop: upgrades, boards, the mystery box and headstarts; the menu's board box; the
// in-run headstart button. Balances live in the store; each purchase is one save.
public partial class UImanager
{
    /// <summary>The highest upgrade level; the price table ends here and the tile reads "MAX".</summary>
    public const int MaxUpgradeLevel = 6;
    public const int BoardPrice = 300;
    public const int BoxPrice = 500;
    public const int HeadstartPrice = 2000;
    public const string MaxLabel = "MAX";

    /// <summary>Runner z past which the headstart button takes presses.</summary>
    public const float HeadstartFromZ = 10f;

    public GameObject? shoppanel;
    public GameObject? panel_main_shop;
    public GameObject? panel_Earm_Coin;
    public Text? txtkeyinshop;
    public Text? txtcoininshop;
    public Text? counHoverboard;
    public Text? showyouhaveHeadstar;
    public Text? showtextog_facebook;
    public Image? imgjetpack;
    public Image? imgSuperSneakers;
    public Image? imgSuperMagnet;
    public Image? imgX2Coin;
    public Image? imgHoverboard;
    public Image? MysteryBox;
    public Image? imgheadstart;
    public Animator? layoutamin;
    public Slider? jetpackslider;
    public Text? gettx;
    public GameObject? showbuyvaninthemain;
    public GameObject? panelshowitem;

    /// <summary>Opens the shop on the item tab.</summary>
    public void onpenshop()
    {
        OpenShop(earn: false);
        Log.Info("141");
    }

    /// <summary>Opens the shop on the coin-earning tab (also after a reward panel pays out).</summary>
    public void onpenshopEarm()
    {
        if (showtextog_facebook != null)
            showtextog_facebook.Content = managerdata.GetInt("alowgetcoin") == 1 ? "You got" : "Login to get coins";
        OpenShop(earn: true);
        Log.Info("22");
    }

    private void OpenShop(bool earn)
    {
        loaditem();
        shoppanel?.SetActive(true);
        panel_main_shop?.SetActive(!earn);
        panel_Earm_Coin?.SetActive(earn);
        ShopTexts();
        if (counHoverboard != null) counHoverboard.Content = "You have " + Store.getvan();
        if (showyouhaveHeadstar != null) showyouhaveHeadstar.Content = "You have " + Store.GetFly();
        RefreshBanner();
        GoogleAdMobController.instance?.ShowInterstitialAd();
    }

    /// <summary>Closes the shop. The first close since start-up is the controller's own and shows no ad.</summary>
    public void CloseShop()
    {
        shoppanel?.SetActive(false);
        RefreshBanner();
        if (!firsttimeopengame)
        {
            firsttimeopengame = true;
            return;
        }
        GoogleAdMobController.instance?.ShowInterstitialAd();
        MenuBalances();
    }

    /// <summary>Rewrites the menu's coin, key and board counts after a purchase elsewhere.</summary>
    public void MenuBalances()
    {
        if (Store == null) return;
        string boards = Store.getvan().ToString();
        if (showvan != null) showvan.Content = boards;
        if (showvan1 != null) showvan1.Content = boards;
        if (showcoin != null) showcoin.Content = Store.Getcoin().ToString();
        if (showkey != null) showkey.Content = Store.getkey().ToString();
    }

    private static managerdata Store => managerdata.manager;

    /// <summary>Refreshes the four upgrade tiles from the stored levels.</summary>
    public void loaditem()
    {
        if (Store == null) return;
        Upgrade(imgjetpack, Store.GetDataItemFly());
        Upgrade(imgSuperSneakers, Store.GetDataItemGiay());
        Upgrade(imgSuperMagnet, Store.GetDataItemMagnet());
        Upgrade(imgX2Coin, Store.GetDataItemX2());
    }

    private void Upgrade(Image? img, int level)
    {
        if (img != null) loadatherimg(img, level, Store.Getprice(level));
    }

    /// <summary>Writes a tile's level bar and price; at the top level the price reads "MAX".</summary>
    public void loadatherimg(Image img, int valuelv, int valueprice)
    {
        var t = img.Transform;
        jetpackslider = t.FindDeep("Slider")?.GameObject.GetComponent<Slider>();
        if (jetpackslider != null) jetpackslider.Value = valuelv;
        gettx = t.FindDeep("txtseo")?.GameObject.GetComponent<Text>();
        if (gettx != null) gettx.Content = valuelv >= MaxUpgradeLevel || valueprice <= 0 ? MaxLabel : valueprice.ToString();
        ShopTexts();
    }

    private void ShopTexts()
    {
        if (Store == null) return;
        if (txtkeyinshop != null) txtkeyinshop.Content = Store.getkey().ToString();
        if (txtcoininshop != null) txtcoininshop.Content = Store.Getcoin().ToString();
    }

    public void BuyitemJetpack() => BuyUpgrade(imgjetpack, "itemfly");
    public void BuyitemSuperSneakers() => BuyUpgrade(imgSuperSneakers, "giay");
    public void BuyitemSuperMagnet() => BuyUpgrade(imgSuperMagnet, "magnet");
    public void BuyitemX2() => BuyUpgrade(imgX2Coin, "x2");

    // Levels stop at the top of the price table: past it the price would be 0 and the upgrade free.
    private void BuyUpgrade(Image? img, string key)
    {
        if (Store == null) return;
        int level = managerdata.GetInt(key);
        if (level >= MaxUpgradeLevel) return;
        if (!Store.BuyCount(Store.Getprice(level), key, 1)) return;
        int next = managerdata.GetInt(key);
        if (img != null) loadatherimg(img, next, Store.Getprice(next));
        ShopTexts();
    }

    public void ClicBuyHoverboardInShop()
    {
        if (Store == null || !Store.BuyCount(BoardPrice, "van", 1)) return;
        ShopTexts();
        if (counHoverboard != null) counHoverboard.Content = "You have : " + Store.getvan();
    }

    public void ClicBuyMysteryBox()
    {
        if (Store == null || !Store.Pay(BoxPrice)) return;
        ShopTexts();
        buyitemboxintheshop = true;
        openbox();
        shoppanel?.SetActive(false);
    }

    public void ClicBuyHesdstart()
    {
        if (Store == null || !Store.BuyCount(HeadstartPrice, "fly", 1)) return;
        ShopTexts();
        if (showyouhaveHeadstar != null) showyouhaveHeadstar.Content = "You have : " + Store.GetFly();
    }

    public void ClicItemJetpack() => Expand(imgjetpack);
    public void ClicItemSuperSneakers() => Expand(imgSuperSneakers);
    public void ClicItemSuperMagnet() => Expand(imgSuperMagnet);
    public void ClicItemX2() => Expand(imgX2Coin);

    public void OpenBigMenuHoverboard()
    {
        Log.Info("HHHHHHHHHH");
        Expand(imgHoverboard);
    }

    public void OpenBigMenuMysteryBox()
    {
        Log.Info("mmmmmmmmmmmmm");
        Expand(MysteryBox);
    }

    public void OpenBigMenuHeadstart() => Expand(imgheadstart);

    private void Expand(Image? img)
    {
        if (img != null) setanimation(img);
    }

    /// <summary>Expands one tile and folds the one expanded before.</summary>
    public void setanimation(Image animation)
    {
        Log.Info("aaaaaaaaaaa");
        if (layoutamin != null)
        {
            layoutamin.SetBool("close", true);
            layoutamin.SetBool("open", false);
        }
        layoutamin = animation.GetComponent<Animator>();
        if (layoutamin == null) return;
        layoutamin.SetBool("open", true);
        layoutamin.SetBool("close", false);
    }

    /// <summary>The back key over the shop or the board box closes it rather than the game; true when it did.</summary>
    private bool BackInShop()
    {
        if (shoppanel != null && shoppanel.ActiveInHierarchy)
        {
            CloseShop();
            return true;
        }
        if (showbuyvaninthemain != null && showbuyvaninthemain.ActiveInHierarchy)
        {
            closebuyvan();
            return true;
        }
        return false;
    }

    /// <summary>Shows the menu's board box.</summary>
    public void openbuyvan() => showbuyvaninthemain?.SetActive(true);

    public void closebuyvan() => showbuyvaninthemain?.SetActive(false);

    public void clicthebtnbuyvan()
    {
        if (Store == null || !Store.BuyCount(BoardPrice, "van", 1)) return;
        MenuBalances();
    }

    /// <summary>Shows the in-run headstart button with the count, or hides it when none is owned.</summary>
    public void showitembuyflylong()
    {
        int count = Store?.GetFly() ?? 0;
        if (CountItemFly != null) CountItemFly.Content = count.ToString();
        if (count < 1)
        {
            btnitemfly?.SetActive(false);
            return;
        }
        btnitemfly?.SetActive(true);
        if (Playermuving.player != null && Playermuving.player.Transform.Position.Z > HeadstartFromZ) SetHeadstartInteractable(true);
    }

    /// <summary>True while a flight is under way: a headstart then would stack a second flight on it.</summary>
    // The stock flag stays set after its flight until the run ends, so it does not say a flight is on.
    private static bool Flying => Manageritem.baylongcoin || Manageritem.baycoin;

    /// <summary>The in-run headstart button: spends one headstart on a long flight.</summary>
    public void ClicOnFly()
    {
        if (!delayforgetitemfly || !Playermuving.isplay || Store == null) return;
        if (Store.GetFly() < 1 || Flying) return;
        var player = Playermuving.player;
        if (player == null) return;
        Perencamera.managerscen?.ShowEffcts(true);
        delayforgetitemfly = false;
        Invoke(nameof(AcceptHeadstartAgain), 1f);
        Manageritem.usingbayitembuy = true;
        var track = Maketrakway.makemap;
        track?.StartCoroutine(track.createcoinforitemflylong(player.Transform.Position.Z + 40f));
        panelshowitem?.GetComponent<Animator>()?.SetBool("clic", true);
        Store.SaveFly(-1);
        player.StartCoroutine(player.delaydestroiitemlong());
        int left = Store.GetFly();
        if (CountItemFly != null) CountItemFly.Content = left.ToString();
        if (left < 1) btnitemfly?.SetActive(false);
    }

    private void AcceptHeadstartAgain() => delayforgetitemfly = true;

    /// <summary>Reopens the run item panel on a restart when a headstart is owned.</summary>
    public void OnOpenFlyAgain()
    {
        if ((Store?.GetFly() ?? 0) >= 1) panelshowitem?.GetComponent<Animator>()?.SetBool("clic", false);
    }
}
