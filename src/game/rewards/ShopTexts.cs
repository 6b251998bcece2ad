namespace AuraDuel.Game;

/// <summary>The shop's rows of the language table.</summary>
public static class ShopTexts
{
    public const int TabPouches = 147, TabChests = 148, TabFree = 149, TabVaults = 150;
}
