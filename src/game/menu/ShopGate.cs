using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The shop's way in and out of the menu: it opens over any screen on a tab, remembers that
/// screen and gives it back on closing, with the top bar that screen has. The top bar's coin
/// and gem buttons over an open shop only turn its tab, so the screen to return to is never
/// lost. The offers on each tab are the shop's own (rewards/ShopManager).
/// </summary>
public sealed class ShopGate : Component
{
    public TopBarManager topBar = null!;
    public GameObject panel = null!;
    /// <summary>The tab buttons and each tab's board of offers, in tab order.</summary>
    public Button[] tabs = [];
    public GameObject[] boards = [];
    /// <summary>The mark under the selected tab's button.</summary>
    public GameObject? tabMark;
    /// <summary>A tab's first focus (its first offer); the tab's own button when it gives none.</summary>
    public Func<int, Selectable?>? firstFocus;

    /// <summary>The screen the shop was opened from.</summary>
    public Scene returnTo = Scene.Start_0;
    public int tab;
    public bool IsOpen { get; private set; }

    /// <summary>Raised after the shop opened or closed.</summary>
    public event Action? Changed;
    /// <summary>Raised with the tab just shown.</summary>
    public event Action<int>? TabShown;

    DataGame Data => DataGame.For(Runtime);

    /// <summary>Opens the shop on tab <paramref name="i"/> (0 the coin button's, 1 the gem button's); an open shop only turns to that tab.</summary>
    public void InShopButton(int i)
    {
        if (IsOpen) { ClickButton(i); return; }
        returnTo = Data.sceneIndex;
        Data.sceneIndex = Scene.Shop;
        IsOpen = true;
        topBar.SetTopBar();
        topBar.Shop(true);
        panel.SetActive(true);
        SwitchTab(i);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        AnalyticScript.For(Runtime).LogShop();
        Changed?.Invoke();
    }

    /// <summary>A tab button: its board, its sound.</summary>
    public void ClickButton(int j)
    {
        if (!IsOpen) return;
        SwitchTab(j);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
    }

    /// <summary>The previous (−1) or next (+1) tab that has offers, round the end.</summary>
    public void StepTab(int direction)
    {
        for (int k = 1; k <= tabs.Length; k++)
        {
            int t = ((tab + direction * k) % tabs.Length + tabs.Length) % tabs.Length;
            if (tabs[t].GameObject.ActiveSelf) { ClickButton(t); return; }
        }
    }

    /// <summary>Shows tab <paramref name="i"/>'s board and gives focus to its first offer.</summary>
    public void SwitchTab(int i)
    {
        tab = Math.Clamp(i, 0, Math.Max(0, tabs.Length - 1));
        // A tab without offers has no button: the first tab with offers opens instead.
        if (tab < tabs.Length && !tabs[tab].GameObject.ActiveSelf && Array.FindIndex(tabs, b => b.GameObject.ActiveSelf) is >= 0 and var shown) tab = shown;
        for (int t = 0; t < tabs.Length; t++)
        {
            tabs[t].Interactable = t != tab;
            if (t < boards.Length) boards[t].SetActive(t == tab);
        }
        if (tabMark is not null && tab < tabs.Length)
        {
            var mark = tabMark.Transform;
            if (tabMark.GetComponent<RectTransform>() is { } rect && tabs[tab].GetComponent<RectTransform>() is { } under) rect.AnchoredPosition = under.AnchoredPosition;
            mark.KillTweens();
            mark.LocalScale = new Vector3(0.8f, 0.8f, 1);
            mark.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(TweenUpdate.Frame);
        }
        TabShown?.Invoke(tab);
        if (IsOpen) EventSystem.For(Runtime).SetSelected(FirstFocus());
    }

    /// <summary>The open tab's first focus.</summary>
    public Selectable? FirstFocus() => firstFocus?.Invoke(tab) ?? (tab < tabs.Length ? tabs[tab] : null);

    /// <summary>Closes the shop: the screen it was opened from comes back with its own top bar.</summary>
    public void OutShopbutton()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel.SetActive(false);
        Data.sceneIndex = returnTo;
        topBar.SetTopBar();
        topBar.ShowFor(returnTo);
        Changed?.Invoke();
    }
}
