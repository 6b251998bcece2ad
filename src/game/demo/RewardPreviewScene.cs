using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the menu's reward pop-ups, each opened on the menu scene: "spin-wheel"
/// the lucky wheel right after a free spin began (a screenshot a few seconds in catches it
/// turning), "spin-prize" the prize pop-up of a prize waiting to be collected, "daily-gift" the
/// gift board on day 4 with its highlight walking onto the day's card, "online-gift" the main
/// menu with the online gift ready (shaking), "video-ladder" the ladder with two rows taken,
/// "reward-spray" coins flying from a collected prize to the top bar, "ad-card" the video card
/// of a spin paid by a video.
/// </summary>
public static class RewardPreviewScene
{
    public const int BuildIndex = 170;

    public static IEnumerable<SceneDefinition> All =>
    [
        Create(BuildIndex, "spin-wheel", c =>
        {
            c.dataGame.TimeFreeSpin = 0;
            c.spin.Show();
            c.spin.SpinFree();
        }),
        Create(BuildIndex + 1, "spin-prize", c =>
        {
            c.dataGame.SpinPending = 6;
            c.spin.Show();
        }),
        Create(BuildIndex + 2, "daily-gift", c =>
        {
            // Day 4 of the cycle is due: the highlight walks from day 2 onto it.
            c.dataGame.DailyGift = 3;
            c.dataGame.dateLastTimeGift = DateTime.MinValue;
            c.DailyGiftButton();
        }),
        Create(BuildIndex + 3, "online-gift", c =>
        {
            c.dataGame.TimeOnline = 0;
            c.Runtime.Events.Post(EventID.TimeOnline);
        }),
        Create(BuildIndex + 4, "video-ladder", c =>
        {
            c.dataGame.IndexVideoReward = 2;
            c.VideoRewardButton();
        }),
        Create(BuildIndex + 5, "reward-spray", c =>
        {
            // A 1000-coin prize collected: a screenshot a few frames in catches the coins flying.
            c.dataGame.SpinPending = 6;
            c.spin.Show();
            c.spin.popupReward.Transform.LocalScale = Vector3.One;
            c.spin.ClaimReward(1);
        }),
        Create(BuildIndex + 6, "ad-card", c =>
        {
            var ads = AdsManager.For(c.Runtime);
            ads.Kit.LoadSeconds = 0;
            ads.RequestRewardBasedVideo();
            c.spin.Show();
            c.Runtime.Tweens.Delay(c.GameObject, 1f, () => c.spin.SpineWatchAD(), TweenUpdate.Frame);
        }),
    ];

    static SceneDefinition Create(int index, string name, Action<StartGameControler> open) => MenuPreviewScene.Create(index, name, open);
}
