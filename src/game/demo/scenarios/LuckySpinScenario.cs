/*
 * Plays two coin spins from the main menu and checks the coin balance after each payment. An early
 * step overwrites the balance, the reward table and the video length, which makes the later sums
 * exact: 1000 - 500 + 50 = 550 after the first claim, then 550 - 500 + 2 × 50 = 150 after the
 * doubled one. The lambdas run step by step against the live menu, so each check relies on the
 * steps before it having left the wheel at rest and the prize collected.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "lucky-spin": the main menu's Lucky spin, a spin for 500 coins, the wheel stopping, Claim
/// (paid once: a second claim pays nothing), then a second spin whose prize is doubled through a
/// video watched to the end. Every slice pays 50 coins for the run, so the sums are known.
/// </summary>
static class LuckySpinScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "lucky-spin",
        Description = "main menu, Lucky spin, a coin spin, Claim (paid once), a second spin doubled by a video",
        Scene = "menu",
        Steps = Steps,
    };

    /// <summary>
    /// Read anew on each use; the menu's controller must exist by then, which the first step waits
    /// for.
    /// </summary>
    static SpinManager Spin => StartGameControler.instance!.spin;

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // Filled after the second spin's 500 coins are taken, so it holds 50 and the doubled prize
        // must bring the balance to coins + 100.
        int coins = 0;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("1000 coins; every slice pays 50 coins; short videos", () =>
            {
                Data.CoinNormal = 1000;
                StartGameControler.instance!.topBar.SetTopBar();
                // Gives each slice the same prize, so the result does not depend on where the
                // wheel stops. Percent climbs with the index by integer division and reaches
                // exactly 100 on the last slice: with 8 slices it runs 12, 25, 37, 50, 62, 75, 87,
                // 100.
                for (int k = 0; k < Data.listRewardSpin.Length; k++)
                    Data.listRewardSpin[k] = new RewardSpinJson { Id = 0, Count = 50, Percent = (k + 1) * 100 / Data.listRewardSpin.Length };
                // One second keeps the video well inside the 5 s that the later step allows for
                // watching it to the end.
                AdsManager.For(rt).Kit.VideoSeconds = 1;
            }),
            Step.Tap("MainMenu/LuckySpin", description: "tap Lucky spin"),
            Step.CheckEqual("the wheel's pop-up shows", () => Scene.SpinBoard, () => Data.sceneIndex),
            Step.Tap("SpinBoard/Panel/SpinByCoin", description: "tap the 500-coin spin"),
            Step.CheckEqual("500 coins paid, the wheel turns", () => (500, true), () => (Data.CoinNormal, Spin.Spinning)),
            Step.WaitUntil("the wheel stops and the prize shows", () => Spin.PrizeShown && !Spin.Spinning, timeoutSeconds: 20),
            Step.WaitSeconds(1.4f, "wait for the prize pop-up"),
            Step.Tap("SpinBoard/PopupReward/Panel/Claim", description: "tap Claim"),
            Step.CheckEqual("50 coins paid and nothing left to collect", () => (550, -1), () => (Data.CoinNormal, Data.SpinPending)),
            Step.Do("claim again (as a script could)", () => Spin.ClaimReward(1)),
            Step.CheckEqual("nothing more is paid", () => 550, () => Data.CoinNormal),
            Step.Tap("SpinBoard/Panel/SpinByCoin", description: "tap the 500-coin spin again"),
            Step.WaitUntil("the wheel stops again", () => Spin.PrizeShown && !Spin.Spinning, timeoutSeconds: 20),
            Step.WaitSeconds(1.4f, "wait for the prize pop-up"),
            Step.WaitUntil("a video is ready", () => AdsManager.For(rt).Kit.IsVideoLoaded, timeoutSeconds: 5),
            Step.Do("note the coins", () => coins = Data.CoinNormal),
            Step.Tap("SpinBoard/PopupReward/Panel/ClaimX2", description: "tap Claim x2"),
            Step.Check("the video plays", () => AdsManager.For(rt).Kit.IsShowing),
            Step.WaitUntil("the video is watched to the end", () => AdsManager.For(rt).Kit.Card?.Earned == true, timeoutSeconds: 5),
            Step.Do("close the video", () => AdsManager.For(rt).Kit.Card?.Close()),
            Step.WaitUntil("the doubled prize is paid", () => Data.CoinNormal == coins + 100, timeoutSeconds: 3),
            Step.CheckEqual("once, with nothing left to collect", () => (coins + 100, -1, false), () => (Data.CoinNormal, Data.SpinPending, Spin.PrizeShown)),
            Step.PressKey(Key.Escape, "press Escape: the pop-up closes"),
            Step.CheckEqual("the main menu shows", () => Scene.Start_0, () => Data.sceneIndex),
        ];
    }
}
