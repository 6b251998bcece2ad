using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The bar across the top of the menu: coin, gem and versus-point counters, the user level with
/// its experience bar, the player's name and picture, and the back and settings buttons. Every
/// screen pays and rewards through <see cref="MinusCoin"/> and <see cref="MinusGem"/>, so the
/// counters follow the balance; each screen switches the bar's parts on and off as it opens.
/// </summary>
public sealed class TopBarManager : Component
{
    public ShopGate? shop;
    public GameObject coinBar = null!, gemBar = null!, pointVersusBar = null!;
    /// <summary>Where flying reward icons land.</summary>
    public GameObject? coinIcon, gemIcon;
    public Label textCoinNormal = null!, textGem = null!;
    public Label? textVersusPoint;
    public GameObject levelBarUser = null!;
    public Label levelUser = null!;
    /// <summary>The experience bar's fill (slid left by how empty it is) and its full width.</summary>
    public Transform? expUser;
    public float expWidth = 1;
    public Label? textNameUser;
    public Image? avatar;
    public GameObject BtBack = null!, BtSetting = null!;

    Action<object?>? loginListener;

    DataGame Data => DataGame.For(Runtime);

    protected override void OnEnable()
    {
        if (textNameUser is null) return;
        LoginFB();
        if (loginListener is null)
        {
            loginListener = _ => LoginFB();
            Runtime.Events.Register(EventID.LoginFB, loginListener);
        }
    }

    protected override void OnDestroy()
    {
        if (loginListener is not null) Runtime.Events.Unregister(EventID.LoginFB, loginListener);
    }

    /// <summary>The balances (counted from where they stand), the versus points, the level and the experience bar.</summary>
    public void SetTopBar()
    {
        Data.MinusCoin(textCoinNormal, 0);
        Data.MinusGem(textGem, 0);
        if (textVersusPoint is not null) textVersusPoint.Text = Data.VP.ToString(CultureInfo.InvariantCulture);
        Data.SetExpUser(levelUser, expUser, expWidth);
    }

    /// <summary>Takes coins (a negative value adds) and counts the coin text to the new balance; true when paid.</summary>
    public bool MinusCoin(int value) => Data.MinusCoin(textCoinNormal, value);

    /// <summary>The same for gems.</summary>
    public bool MinusGem(int value) => Data.MinusGem(textGem, value);

    /// <summary>A developer's run only (--dev): 3000 coins; nothing in a player's run.</summary>
    public void AddCoin()
    {
        if (DevelopmentMode.IsOn(Runtime)) MinusCoin(-3000);
    }

    public void Back() => StartGameControler.instance?.Back();

    /// <summary>Opens the shop on its coin tab; over an open shop it only turns to that tab.</summary>
    public void BuyCoin() => shop?.InShopButton(0);

    /// <summary>The same on the gem tab.</summary>
    public void BuyGem() => shop?.InShopButton(1);

    // ---------------------------------------------------------------- switches

    /// <summary>A sub-screen's bar: the back button instead of the settings button and the level bar.</summary>
    public void StoryChapter(bool b)
    {
        BtBack.SetActive(b);
        BtSetting.SetActive(!b);
        levelBarUser.SetActive(!b);
    }

    public void Hero(bool b) => StoryChapter(b);
    public void Shop(bool b) => StoryChapter(b);

    public void StorySelect(bool b)
    {
        coinBar.SetActive(!b);
        gemBar.SetActive(!b);
    }

    public void CoinGem(bool b)
    {
        coinBar.SetActive(b);
        gemBar.SetActive(b);
    }

    public void Versus(bool b)
    {
        coinBar.SetActive(!b);
        pointVersusBar.SetActive(b);
        if (b && textVersusPoint is not null) textVersusPoint.Text = Data.VP.ToString(CultureInfo.InvariantCulture);
    }

    public void VersusReady(bool b)
    {
        gemBar.SetActive(!b);
        pointVersusBar.SetActive(!b);
    }

    /// <summary>
    /// The bar as the screen <paramref name="screen"/> has it when it is opened through the menu:
    /// what the shop puts back when it closes, whatever screen it was opened from.
    /// </summary>
    public void ShowFor(Scene screen)
    {
        StoryChapter(screen != Scene.Start_0);
        CoinGem(true);
        pointVersusBar.SetActive(false);
        switch (screen)
        {
            case Scene.Story_Reward or Scene.Story_Hero or Scene.Story_Reward_Info or Scene.Story_Hero_Info:
                CoinGem(false);
                break;
            case Scene.Versus_select:
                Versus(true);
                break;
            case Scene.Versus_looking or Scene.Versus_ready:
                Versus(true);
                VersusReady(true);
                break;
        }
    }

    // ---------------------------------------------------------------- identity

    /// <summary>
    /// The player's name, and the picture saved by the log-in when there is one. The name is
    /// cleaned as it is shown (a stored one may be older than the cleaning, or written by hand):
    /// no markup restyles the bar and no long name pushes past it.
    /// </summary>
    public void LoginFB()
    {
        if (textNameUser is not null)
        {
            textNameUser.RichText = false;
            textNameUser.Text = PlayerName.Clean(Data.NameFb);
        }
        if (LoadSprite(Path.Combine(Runtime.DataFolder, "avatar.png")) is { } picture && avatar is not null) avatar.Sprite = picture;
    }

    /// <summary>
    /// The picture in a PNG file, or null when the path is empty, no file is there or it cannot
    /// be read as a picture.
    /// </summary>
    public Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            var texture = PngPicture.Read(File.ReadAllBytes(path), Path.GetFileName(path));
            return new Sprite(texture, pivot: new Vector2(0.5f, 0.5f), name: "avatar");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Runtime.Log.Warn($"the player picture {path} could not be read: {e.Message}");
            return null;
        }
    }
}
