namespace AuraDuel.Game.Art;

/// <summary>Every painter's recipes, in one place so the gallery and tests see them all.</summary>
static class ArtCatalog
{
    public static void RegisterAll(ArtKit kit)
    {
        IconArt.Register(kit);
        UiSkinArt.Register(kit);
        HudArt.Register(kit);
        ControlArt.Register(kit);
        EffectArt.Register(kit);
        ArenaArt.Register(kit, ArenaArt.LoadRecipes(kit.Resources));
        MapArt.Register(kit, ArenaArt.LoadRecipes(kit.Resources).Count);
        FighterArt.Register(kit, kit.Fighters);
    }
}
