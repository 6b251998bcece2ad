namespace AuraDuel.Game;

/// <summary>The screen now shown, kept in DataGame.sceneIndex by each screen as it opens.</summary>
public enum Scene
{
    Start_0 = 0,
    Start_1_0 = 1,
    Start_1_1 = 2,
    Hero_Info = 3,
    Equip = 4,
    UpgradeEquipHero = 5,
    UpgradeEquipBag = 6,
    Hero_Upgrade = 7,
    Story_Reward = 8,
    Story_Hero = 9,
    Story_Reward_Info = 10,
    Story_Hero_Info = 11,
    Versus_select = 12,
    Versus_looking = 13,
    Versus_ready = 14,
    Achievement = 15,
    DailyQues = 16,
    Shop = 17,
    SpiritPearl = 18,
    DailyGift = 19,
    PauseGameplay = 20,
    GamePlay = 21,
    SpinBoard = 22,
}
