using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The shop's way in and out of the menu: it opens over any screen on a tab, remembers that
/// screen and gives it back on closing, with the top bar that screen has. The top bar's coin
/// and gem buttons over an open shop only turn its tab, so the screen to return to is never
/// lost. The shop's offers are not in the game yet: its panel says so.
/// </summary>
public sealed class ShopGate : Component
{
    public TopBarManager topBar = null!;
    public GameObject panel = null!;
    public Label? textTab;
    public Button[] tabs = [];

    /// <summary>The screen the shop was opened from.</summary>
    public Scene returnTo = Scene.Start_0;
    public int tab;
    public bool IsOpen { get; private set; }

    /// <summary>Raised after the shop opened or closed.</summary>
    public event Action? Changed;

    DataGame Data => DataGame.For(Runtime);

    /// <summary>Opens the shop on <paramref name="i"/> (0 coins, 1 gems); an open shop only turns to that tab.</summary>
    public void InShopButton(int i)
    {
        if (IsOpen) { SwitchTab(i); return; }
        returnTo = Data.sceneIndex;
        Data.sceneIndex = Scene.Shop;
        IsOpen = true;
        topBar.Shop(true);
        panel.SetActive(true);
        SwitchTab(i);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        AnalyticScript.For(Runtime).LogShop();
        Changed?.Invoke();
    }

    public void SwitchTab(int i)
    {
        tab = Math.Clamp(i, 0, 1);
        for (int t = 0; t < tabs.Length; t++) tabs[t].Interactable = t != tab;
        if (textTab is not null) textTab.Text = Data.LoadString(tab == 0 ? 88 : 89);
    }

    /// <summary>Closes the shop: the screen it was opened from comes back with its own top bar.</summary>
    public void OutShopbutton()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel.SetActive(false);
        Data.sceneIndex = returnTo;
        topBar.ShowFor(returnTo);
        Changed?.Invoke();
    }
}
