namespace AuraDuel.Game;

/// <summary>The shop's rows of the language table.</summary>
public static class ShopTexts
{
    public const int TabPouches = 151, TabChests = 152, TabFree = 153, TabVaults = 154;
}
