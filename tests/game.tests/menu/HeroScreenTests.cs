/*
 * Checks the hero screens by opening them through the menu's button methods and comparing labels,
 * buttons, coins, gems and levels. Profile sets the user level and the money and reopens the menu,
 * so a test calls it before Show, which brings the wanted hero up. Upgrade and unlock methods are
 * also called where their button is hidden, because they must refuse by themselves. Hero levels
 * are indices from 0, and -1 stands for a locked hero.
 */
namespace AuraDuel.Game.Tests;

/// <summary>The hero screens: paging, the locked look, pricing, upgrading and unlocking.</summary>
public sealed class HeroScreenTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    StartGameControler Menu => m.Menu;
    DataGame Data => m.Data;

    /// <summary>
    /// Selecting a hero fills the screen, and SetPage then puts the scroller on the same page. Both
    /// are needed to keep the scroller in step with the hero shown.
    /// </summary>
    void Show(int hero)
    {
        Menu.HeroButton(0);
        Menu.SelectHeroInfo(hero);
        Menu.scrollHero.SetPage(hero);
    }

    [Fact]
    public void ALockedHeroShowsHiddenNameLevelAndPowerUnderABlackSilhouetteAndItsFirstLevelsStatistics()
    {
        Show(1);
        var info = Menu.textNumeralInfo;
        Assert.Equal(("?????", "?", "???"), (info.textNameInfo!.Text, info.textLevelInfo!.Text, info.textPowerInfo!.Text));
        // A locked hero has no level of its own, so its statistics come from row 0, the first
        // level.
        var row = Data.listDataHero[1][0];
        Assert.Equal(row.HP.ToString(System.Globalization.CultureInfo.InvariantCulture), info.textHealthInfo!.Text);
        Assert.Equal(0f, Menu.avatarHero.Tint.R);
        Assert.False(Menu.btUpgrade.GameObject.ActiveSelf);
        Assert.True(Menu.btUnlock.GameObject.ActiveSelf);
    }

    [Fact]
    public void PagingPastTheLastHeroShowsTheComingSoonPageWithoutArrowsAndKeepsTheHero()
    {
        Show(2);
        // The count is one past the last hero index, so this selects the extra page. The current
        // hero has to stay 2, since no table row exists for that page.
        Menu.SelectHeroInfo(Data.listDataHero.Count);
        Assert.True(Menu.comingSoon.ActiveSelf);
        Assert.False(Menu.leftT.ActiveSelf || Menu.rightT.ActiveSelf);
        Assert.Equal(2, Menu.currentHero);
    }

    [Fact]
    public void TheScrollerCallsTheSelectionWhenItSettlesOnAnotherPage()
    {
        Menu.HeroButton(0);
        Menu.scrollHero.pages.Next();
        // Next only starts the move; the hero changes once the scroller settles, so a second of
        // frames is run first.
        m.Host.StepSeconds(1);
        Assert.Equal(1, Menu.currentHero);
        Assert.Equal("?????", Menu.textNumeralInfo.textNameInfo!.Text);
    }

    [Fact]
    public void AHeroAtTheUserLevelShowsOnlyTheMaximumLevelNoticeAndAStrayPressChangesNothing()
    {
        // User level 0 equals the hero's level index 0, and a hero may not rise above the user, so
        // money cannot be the reason for the refusal.
        m.Profile(userLevel: 0, coins: 50000, gems: 500);
        Show(0);
        Menu.HeroUpgradeButton(0);
        Assert.True(Menu.textMaxLevel.ActiveSelf);
        Assert.False(Menu.btPayUpdrageCoin.GameObject.ActiveSelf || Menu.btPayUprageGem.GameObject.ActiveSelf);
        Assert.False(Menu.UprageLevelButton());
        Assert.Equal((0, 50000, 500), (Data.GetLevel(0), Data.CoinNormal, Data.Gem));
    }

    /// <summary>
    /// A gem price wins even when a coin price is set: 3 and 500 take 3 gems (500 to 497) and leave
    /// the coins alone. With 0 and 500 the coins go from 50000 to 49500, and with no price at all
    /// nothing is offered or bought.
    /// </summary>
    [Theory]
    [InlineData(3, 500, "gem")]
    [InlineData(0, 500, "coin")]
    [InlineData(0, 0, "none")]
    public void TheNextLevelIsPricedInGemsWhenItHasAGemPriceElseInCoins(int gemPrice, int coinPrice, string shown)
    {
        m.Profile(userLevel: 5, coins: 50000, gems: 500);
        // Row 1 holds the price of going from level 0 to level 1. It is changed before the upgrade
        // board opens, so the board shows the test's price.
        Data.listDataHero[0][1].GemUpgrade = gemPrice;
        Data.listDataHero[0][1].CoinUpgrade = coinPrice;
        Show(0);
        Menu.HeroUpgradeButton(0);
        Assert.Equal(shown == "gem", Menu.btPayUprageGem.GameObject.ActiveSelf);
        Assert.Equal(shown == "coin", Menu.btPayUpdrageCoin.GameObject.ActiveSelf);
        Assert.False(Menu.textNotGem.ActiveSelf || Menu.textNotGold.ActiveSelf || Menu.textMaxLevel.ActiveSelf);
        bool bought = Menu.UprageLevelButton();
        Assert.Equal(shown != "none", bought);
        Assert.Equal(shown == "gem" ? 497 : 500, Data.Gem);
        Assert.Equal(shown == "coin" ? 49500 : 50000, Data.CoinNormal);
        Assert.Equal(bought ? 1 : 0, Data.GetLevel(0));
    }

    [Fact]
    public void WithFewerGemsThanThePriceTheNoticeShowsAndAPressTakesNothing()
    {
        // Two gems against a price of three is one short, the nearest case that must fail.
        m.Profile(userLevel: 5, gems: 2);
        Data.listDataHero[0][1].GemUpgrade = 3;
        Show(0);
        Menu.HeroUpgradeButton(0);
        Assert.True(Menu.textNotGem.ActiveSelf);
        Assert.False(Menu.btPayUprageGem.GameObject.ActiveSelf);
        Assert.False(Menu.UprageLevelButton());
        Assert.Equal((2, 0), (Data.Gem, Data.GetLevel(0)));
    }

    [Fact]
    public void TheUpgradeTakesThePriceOfTheRowWhenItRunsNotTheOneShownBefore()
    {
        m.Profile(userLevel: 5, coins: 50000, gems: 500);
        Show(0);
        Menu.HeroUpgradeButton(0);
        // A stale price left on the board (a script, a key pressed later) is not what is charged.
        Menu.priceUpdrage = 1;
        int price = Data.listDataHero[0][1].CoinUpgrade;
        Assert.True(Menu.UprageLevelButton());
        Assert.Equal(50000 - price, Data.CoinNormal);
    }

    [Fact]
    public void ALockedHeroCannotBeUpgraded()
    {
        m.Profile(userLevel: 5, coins: 50000, gems: 500);
        Show(1);
        Assert.False(Menu.UprageLevelButton());
        // The level has to stay -1: adding one to it would give 0 and so unlock the hero without
        // its gem price.
        Assert.Equal((-1, 50000, 500), (Data.GetLevel(1), Data.CoinNormal, Data.Gem));
    }

    /// <summary>
    /// Level index 8 rises to 9, which is shown as level 10 and starts the next tier. Index 9 rises
    /// to 10 within that tier, so the skeleton is kept.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void ReachingShownLevelTenReloadsTheSkeletonInTheNextTier(int levelIndex, bool reloaded)
    {
        m.Profile(userLevel: 20, coins: 5_000_000, gems: 5000);
        Data.SetLevel(0, levelIndex);
        Show(0);
        Menu.HeroUpgradeButton(0);
        var before = Menu.avatarHero.AnimationState;
        Assert.True(Menu.UprageLevelButton());
        // A reload creates a new animation state, so comparing the object before and after tells
        // whether one took place.
        Assert.Equal(reloaded, !ReferenceEquals(before, Menu.avatarHero.AnimationState));
        Assert.Equal("tier1", Menu.avatarHero.Skin);
        Assert.Equal(1, Menu.effectHero.Played);
    }

    [Fact]
    public void UnlockingWithTooFewGemsDoesNothing()
    {
        int price = Data.listDataHero[1][0].GemBuy;
        m.Profile(gems: price - 1);
        Show(1);
        Menu.HeroUnlockButton(0);
        Assert.False(Menu.UnlockHeroButton());
        Assert.Equal((-1, price - 1), (Data.GetLevel(1), Data.Gem));
    }

    [Fact]
    public void UnlockingTakesExactlyTheFirstRowsGemPriceOnceAndOpensTheUpgradeBoard()
    {
        int price = Data.listDataHero[1][0].GemBuy;
        // The gems cover the price twice, so a second charge would go through and be noticed; the
        // 7 left over show that exactly the price was taken.
        m.Profile(userLevel: 3, gems: 2 * price + 7);
        Show(1);
        Menu.HeroUnlockButton(0);
        Assert.True(Menu.UnlockHeroButton());
        Assert.Equal((0, price + 7), (Data.GetLevel(1), Data.Gem));
        Assert.Equal(Scene.Hero_Upgrade, Data.sceneIndex);
        Assert.True(Menu.broadUpgradeHero.ActiveSelf);
        Assert.False(Menu.btUnlock.GameObject.ActiveSelf);
        // Raised once, then pressed again: nothing is taken and the hero keeps its level.
        Data.SetLevel(1, 2);
        Assert.False(Menu.UnlockHeroButton());
        Assert.Equal((2, price + 7), (Data.GetLevel(1), Data.Gem));
    }

    [Fact]
    public void BackFromTheHeroScreensReturnsToTheMainMenu()
    {
        Menu.HeroButton(1);
        Menu.HeroUpgradeButton(1);
        // A single Back leaves both the upgrade board and the hero screen.
        Menu.Back();
        Assert.Equal(Scene.Start_0, Data.sceneIndex);
        Assert.False(Menu.HeroManager.ActiveSelf);
        Assert.True(Menu.mainmenu.ActiveSelf);
    }
}
