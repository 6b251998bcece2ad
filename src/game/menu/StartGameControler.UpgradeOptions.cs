using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One row of the upgrade options strip's lists.</summary>
public sealed class UpgradeOptionRow
{
    public Button button = null!;
    public Image plate = null!;
    public Label level = null!, text = null!, price = null!;
    public GameObject coin = null!;
}

// The options strip under the upgrade pop-up: Levels lists the item's kind at every level with
// the coins each step costs (the item's own level lit), Spares the other items of its kind in
// the bag by level (the one this upgrade uses marked). It is filled again with the pop-up, so it
// always speaks of the item shown.
public sealed partial class StartGameControler
{
    public Button[] BtUpgradeOption = [];
    public GameObject[] PopUpUpgradeOption = [];
    public ScrollView[] ScrollViewUpgrade = [];
    public List<UpgradeOptionRow>[] upgradeOptionRows = [];
    /// <summary>The options tab shown; it stays chosen while the pop-up retargets and reopens.</summary>
    public int upgradeOption;

    public const int LevelsOption = 0, SparesOption = 1;
    static readonly Color RowPlate = new(1, 1, 1, 0.06f), RowLit = new(1f, 0.82f, 0.25f, 0.3f);

    /// <summary>Shows options tab <paramref name="t"/>: its button pressed, its plate and its list.</summary>
    public void SetUI_Bot_Upgrade(int t)
    {
        if (t < 0 || t >= BtUpgradeOption.Length) return;
        bool changed = upgradeOption != t;
        upgradeOption = t;
        for (int i = 0; i < BtUpgradeOption.Length; i++)
        {
            BtUpgradeOption[i].Interactable = i != t;
            PopUpUpgradeOption[i].SetActive(i == t);
            ScrollViewUpgrade[i].GameObject.SetActive(i == t);
        }
        if (changed && upgradeEquipPopup.ActiveSelf) Sound(Audio_Type.SoundNextScene);
        // The tab pressed by a key cannot keep the focus (it is no longer interactable): the
        // focus goes into its list, on the lit row, where the arrows scroll.
        var events = EventSystem.For(Runtime);
        if (events.Selected == BtUpgradeOption[t] && ListFocus(t) is { } row) events.SetSelected(row);
    }

    Selectable? ListFocus(int t)
    {
        var shown = upgradeOptionRows[t].Where(r => r.button.GameObject.ActiveSelf).ToList();
        return (shown.FirstOrDefault(r => r.plate.Color == RowLit) ?? shown.FirstOrDefault())?.button;
    }

    /// <summary>Fills both lists for item <paramref name="item"/> of the upgrade pop-up's type.</summary>
    void FillUpgradeOptions(DataEquipUser item)
    {
        if (upgradeOptionRows.Length == 0) return;
        int t = typeUpgrade, level = dataGame.EquipLevel(item);
        var path = dataGame.EquipLevelPath(t, item.index);
        var levels = upgradeOptionRows[LevelsOption];
        for (int r = 0; r < levels.Count; r++)
        {
            var row = levels[r];
            row.button.GameObject.SetActive(r < path.Count);
            if (r >= path.Count) continue;
            var step = path[r];
            SetRowLevel(row, step.level, step.level == level);
            row.text.Text = string.Join("   ", step.lines.Select(l => l.title.TrimEnd(' ', ':') + " " + l.Numeral));
            row.coin.SetActive(step.coins > 0);
            row.price.GameObject.SetActive(step.coins > 0);
            row.price.Text = step.coins.ToString(CultureInfo.InvariantCulture);
        }
        SizeList(LevelsOption, path.Count);

        var spares = dataGame.EquipSparesByLevel(t, item.index).ToList();
        bool upgradable = level < DataGame.EquipMaxLevel;
        var list = upgradeOptionRows[SparesOption];
        for (int r = 0; r < list.Count; r++)
        {
            var row = list[r];
            row.coin.SetActive(false);
            row.price.GameObject.SetActive(false);
            bool shown = r < spares.Count || (r == 0 && spares.Count == 0);
            row.button.GameObject.SetActive(shown);
            if (!shown) continue;
            if (spares.Count == 0)
            {
                row.level.Text = "";
                row.plate.Color = RowPlate;
                row.text.Text = T(EquipTexts.NoOtherOfKind);
                continue;
            }
            var (at, count) = spares[r];
            bool used = upgradable && at == level;
            SetRowLevel(row, at, used);
            row.text.Text = "× " + count.ToString(CultureInfo.InvariantCulture) + (used ? "   " + T(EquipTexts.SpareUsed) : "");
        }
        SizeList(SparesOption, Math.Max(1, spares.Count));
        SetUI_Bot_Upgrade(upgradeOption);
    }

    void SetRowLevel(UpgradeOptionRow row, int level, bool lit)
    {
        row.level.Text = "+" + level.ToString(CultureInfo.InvariantCulture);
        row.level.Color = Painter.TierColor(DataGame.EquipTier(level));
        row.plate.Color = lit ? RowLit : RowPlate;
        row.text.Color = lit ? Color.White : new Color(0.79f, 0.81f, 0.96f);
    }

    /// <summary>The list holds <paramref name="rows"/> rows and shows the lit one (the item's own level) in its middle.</summary>
    void SizeList(int t, int rows)
    {
        var view = ScrollViewUpgrade[t];
        var content = view.Content!;
        float height = rows * MenuLayout.UpgradeRowHeight, seen = view.RectTransform.SizeDelta.Y;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        int lit = upgradeOptionRows[t].FindIndex(r => r.button.GameObject.ActiveSelf && r.plate.Color == RowLit);
        float y = lit < 0 ? 0 : (lit + 0.5f) * MenuLayout.UpgradeRowHeight - seen / 2;
        view.StopMovement();
        content.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, Math.Max(0, height - seen)));
    }
}
