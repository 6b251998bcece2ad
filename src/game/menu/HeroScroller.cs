using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The hero page scroller shared by the hero, story and versus screens: one page per hero
/// (its portrait, dark and locked while the hero is locked) and a coming-soon page after the
/// last. Page numbers wrap around. Whenever it comes to rest on a page other than the current
/// one it calls the selection of its mode (0 hero screens, 1 story hero choice, 2 versus hero
/// choice; other modes call nothing) and plays the hero-selection sound.
/// </summary>
public sealed class HeroScroller : Component
{
    public PageScroller pages = null!;
    /// <summary>Page i's portrait and lock mark, for the heroes.</summary>
    public List<(Image Portrait, GameObject Lock)> portraits = new();
    public int mode;
    /// <summary>The selection of each mode, by mode number.</summary>
    public readonly Dictionary<int, Action<int>> selections = new();

    int current;

    public int CurrentPage => current;

    protected override void Awake() => pages.OnPageSettled.AddListener(Settled);

    void Settled(int page)
    {
        if (page == current) return;
        current = page;
        if (selections.TryGetValue(mode, out var select)) select(page);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundSelectHero);
    }

    /// <summary>Jumps to page <paramref name="i"/> without calling the selection.</summary>
    public void SetPage(int i)
    {
        current = i;
        pages.SetPage(i);
    }

    /// <summary>Each hero's portrait: the locked look (a dark silhouette with a lock) while its level is below 0.</summary>
    public void RefreshPortraits(DataGame data)
    {
        for (int h = 0; h < portraits.Count && h < data.listDataHero.Count; h++)
        {
            bool locked = data.GetLevel(h) < 0;
            var (portrait, lockMark) = portraits[h];
            portrait.Color = locked ? new Color(0.08f, 0.06f, 0.14f) : Color.White;
            if (!locked && MenuArt.Find(Runtime, MenuArt.HeroPortrait(h, data.LevelTransformHero(h))) is { } s) portrait.Sprite = s;
            lockMark.SetActive(locked);
        }
    }
}
