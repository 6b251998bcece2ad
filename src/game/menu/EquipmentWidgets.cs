using System.Globalization;
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One item's picture: the quality frame (hidden for no item), the species picture, the new mark, the "+n" level.</summary>
public sealed class EquipmentUI
{
    public Image quaily = null!;
    public Image specie = null!;
    public Image? iconNew;
    public Label level = null!;
}

/// <summary>One statistic line of an item panel, with its comparison arrow.</summary>
public sealed class EquipmentNumeralUI
{
    public Label name = null!;
    public Label numeral = null!;
    public Image arrow = null!;
}

/// <summary>An item panel: its picture, its name and its statistic lines.</summary>
public sealed class EquipmentInfo
{
    public EquipmentUI image = new();
    public Label name = null!;
    public List<EquipmentNumeralUI> numeralUI = new();
    /// <summary>The lines shown last (compared by the arrows).</summary>
    public List<EquipLine> lines = new();
}

/// <summary>
/// Fills the item widgets from the profile: frame by quality, picture by species and level tier,
/// the level label in the tier's colour, the panel lines. A headless run has no pictures; the
/// frames then keep their plain colour.
/// </summary>
public sealed class EquipmentPainter(Runtime rt, DataGame data)
{
    static readonly Color[] FallbackTiers = [Color.FromHex("#c0c8d8"), Color.FromHex("#ffd23a"), Color.FromHex("#ff6ad5")];
    Sprite? arrowUp, arrowDown;
    bool arrowsRead;

    /// <summary>The colour of a level tier's label (the palette's "tiers").</summary>
    public Color TierColor(int tier)
    {
        if (rt.IsHeadless) return FallbackTiers[tier];
        return ArtKit.For(rt).Palette.Get("tiers" + tier.ToString(CultureInfo.InvariantCulture), FallbackTiers[tier]);
    }

    /// <summary>Shows item <paramref name="d"/> in <paramref name="ui"/>, or hides the frame for none; the preview shows the next level; <paramref name="markNew"/>: a fresh drop wears its "new" mark.</summary>
    public void Show(EquipmentUI ui, DataEquipUser? d, int type, bool preview = false, bool markNew = false)
    {
        bool has = d is not null && data.HasEquip(type, d.index);
        ui.quaily.GameObject.SetActive(has);
        ui.iconNew?.GameObject.SetActive(false);
        if (!has) return;
        int quality = data.EquipQuality(d!), specie = data.EquipSpecie(d!), level = data.EquipLevel(d!) + (preview ? 1 : 0);
        int tier = DataGame.EquipTier(level);
        if (MenuArt.Find(rt, "icon/quality" + quality.ToString(CultureInfo.InvariantCulture)) is { } frame) ui.quaily.Sprite = frame;
        else ui.quaily.Color = Palette(quality);
        var picture = MenuArt.Find(rt, $"icon/equip/{type}.{specie}.{tier}");
        if (picture is not null) { ui.specie.Sprite = picture; ui.specie.Color = Color.White; }
        else ui.specie.Color = SpeciesFallback[specie];
        ui.level.GameObject.SetActive(level > 0);
        ui.level.Text = "+" + level.ToString(CultureInfo.InvariantCulture);
        ui.level.Color = TierColor(tier);
        ui.iconNew?.GameObject.SetActive(markNew && !preview && data.IsNewEquip(type, d!.index));
    }

    static readonly Color[] QualityFallback = [Color.FromHex("#9aa4b8"), Color.FromHex("#3aa7ff"), Color.FromHex("#c25cff")];
    static readonly Color[] SpeciesFallback = [Color.FromHex("#ff5a3a"), Color.FromHex("#35c8ff"), Color.FromHex("#5de36a"), Color.FromHex("#ffd23a"), Color.FromHex("#b060ff")];
    static Color Palette(int quality) => QualityFallback[quality];

    /// <summary>Fills a panel with item <paramref name="d"/> (its next level when <paramref name="preview"/>), weighed for hero <paramref name="hero"/>.</summary>
    public void Fill(EquipmentInfo info, DataEquipUser? d, int type, int hero, bool preview = false)
    {
        Show(info.image, d, type, preview);
        info.name.Text = data.GetName_equip(d);
        info.lines = data.EquipLines(d, preview, hero);
        for (int k = 0; k < info.numeralUI.Count; k++)
        {
            var line = info.numeralUI[k];
            bool shown = k < info.lines.Count;
            line.name.GameObject.SetActive(shown);
            line.numeral.GameObject.SetActive(shown);
            line.arrow.GameObject.SetActive(false);
            if (!shown) continue;
            line.name.Text = info.lines[k].title;
            line.numeral.Text = info.lines[k].Numeral;
        }
    }

    /// <summary>The comparison arrows of a worn item's panel against a bag item's (same bonus only).</summary>
    public void ShowArrowCompare(EquipmentInfo hero, EquipmentInfo bag)
    {
        if (!arrowsRead) { arrowUp = MenuArt.Find(rt, "icon/arrow-up"); arrowDown = MenuArt.Find(rt, "icon/arrow-down"); arrowsRead = true; }
        var (h, b) = DataGame.CompareEquip(hero.lines, bag.lines);
        Arrows(hero, h);
        Arrows(bag, b);
    }

    void Arrows(EquipmentInfo info, int[] signs)
    {
        for (int k = 0; k < info.numeralUI.Count; k++)
        {
            var arrow = info.numeralUI[k].arrow;
            int sign = k < signs.Length ? signs[k] : 0;
            arrow.GameObject.SetActive(sign != 0);
            if (sign == 0) continue;
            var sprite = sign > 0 ? arrowUp : arrowDown;
            if (sprite is not null) { arrow.Sprite = sprite; arrow.Color = Color.White; }
            else arrow.Color = sign > 0 ? Color.FromHex("#7dff7a") : Color.FromHex("#ff6b7e");
        }
    }
}
