using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The art kit's pictures for the menu, by name. A headless run paints nothing, so the widgets
/// fall back to the skin's own shapes and plain colours there.
/// </summary>
public static class MenuArt
{
    /// <summary>What the menu scene paints before it opens (the loading bar follows it).</summary>
    public static readonly string[] Groups = ["ui", "icons", "icons-equip", "fighters", "fx", "arena1-flat", "map", "map-bg"];

    public const string Backdrop = "Game play/BG/bg1";

    public static Sprite? Find(Runtime rt, string name)
    {
        if (rt.IsHeadless) return null;
        var kit = ArtKit.For(rt);
        return kit.Knows(name) ? kit.Sprite(name) : null;
    }

    public static IEnumerable<float> Prepare(Runtime rt)
    {
        if (rt.IsHeadless) yield break;
        // The main menu shows the chosen hero: its skeleton is parsed on a worker meanwhile, not
        // on the menu's first frame. A menu opened straight from the command line opens the
        // profile here, which its scene would do first thing anyway.
        var data = DataGame.For(rt);
        var hero = SkeletonLibrary.For(rt).PreloadAsync([DataGame.HeroSkeletonResource(data.IndexHeroChosen)]);
        foreach (var f in ArtKit.For(rt).Prepare(Groups)) yield return f;
        hero.GetAwaiter().GetResult();
    }

    /// <summary>The skin's name for an art picture: the art's own once it is in the skin, else the skin's <paramref name="fallback"/>.</summary>
    public static string SkinName(Runtime rt, UiSkin skin, string artName, string fallback)
    {
        if (Find(rt, artName) is not { } s) return fallback;
        if (!skin.Sprites.Contains(artName)) skin.Sprites.Add(artName, s);
        return artName;
    }

    /// <summary>Portrait of hero <paramref name="h"/> at a transformation tier ("portrait/hero1", "portrait/hero1-t1").</summary>
    public static string HeroPortrait(int h, int tier) => $"portrait/hero{h + 1}" + (tier > 0 ? $"-t{Math.Min(tier, 2)}" : "");
}
