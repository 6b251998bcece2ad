/*
 * Gives each music track and interface sound a fixed number, 0 to 21 without gaps; because the
 * numbers are written out, reordering the lines changes no member's value.
 */
namespace AuraDuel.Game;

/// <summary>The music and interface sounds a screen asks <see cref="AudioControl.SetAudio"/> for.</summary>
public enum Audio_Type
{
    BGmm = 0,
    BGgp = 1,
    SoundNextScene = 2,
    SoundBackScene = 3,
    SoundEquip = 4,
    SoundReadyVersus = 5,
    SoundRewardCoin = 6,
    SoundRewardGem = 7,
    SoundPurchase = 8,
    SoundSelectHero = 9,
    SoundUpgradeHero = 10,
    SoundUpgradeHeroBasic = 11,
    SoundUpgradeHeroEnhance = 12,
    SoundUpgradeEquip = 13,
    SoundStartGame = 14,
    SoundLose = 15,
    SoundWin = 16,
    SoundStart = 17,
    SoundKO = 18,
    SoundBooster = 19,
    SoundSpin = 20,
    SoundSpinRotate = 21,
}
