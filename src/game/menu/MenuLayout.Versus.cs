/*
 * Creates the widgets for both phases of a versus match at once and stores them in the
 * StartGameControler's fields, so changing phase is a matter of switching objects on and off. The
 * choice phase hangs under infoHero and the matching phase under infoAll, while the two figures
 * stand outside both. Figure makes the animated fighters and Card the name, level and power labels
 * that appear three times. BuildAll calls BuildVersus once, and the whole screen is left hidden.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The versus screen: the hero (centre while choosing, left once searching) over the page
// scroller, the choice card at the right (name, level, power, the ball price, Info, Ready), and
// while matching the two cards, the search, the rewards on offer, Fight, the ready marks and
// the countdowns.
public sealed partial class MenuLayout
{
    /// <summary>
    /// Reads c.posCenter and c.posRight for the figures, so both must hold their values before this
    /// runs. The figures are created first because later siblings are drawn over earlier ones,
    /// which puts the cards in front of them.
    /// </summary>
    void BuildVersus(Transform screens, StartGameControler c)
    {
        var root = Ui.Rect(screens, "VersusMode");
        root.Stretch();
        var t = root.Transform;
        c.versusMode = root.GameObject;
        // Created without the screen as its parent, so hiding versusMode does not deactivate it.
        // VersusWaitTimer below is made the same way.
        c.versusTimer = new GameObject(rt, "VersusTimer");

        c.heroVersus = Figure(t, "HeroVersus", c.posCenter);
        c.enemyVersus = Figure(t, "EnemyVersus", c.posRight);
        // The opponent faces the hero.
        c.enemyVersus.Transform.LocalScale = new Vector3(-1, 1, 1);
        c.enemyVersus.GameObject.SetActive(false);

        var bottom = Ui.Rect(t, "BottomVersus");
        bottom.Place(Ui.Center, Ui.Center, new Vector2(-150, -240), new Vector2(260, 120));
        c.bottomVersus = bottom;

        // The choice card.
        var card = Panel(t, "InfoHero", panel, new Vector2(330, -10), new Vector2(460, 470));
        var k = card.Transform;
        Word(k, "Caption", 131, 30, new Vector2(0, 196), new Vector2(400, 40), Muted);
        c.InfoVersusHeroSelect = Card(k, new Vector2(0, 110));
        c.textVersusPoint = Text(k, "VersusPoint", "", 24, new Vector2(0, -20), new Vector2(400, 34), Color.FromHex("#ff5a7a"));
        c.imageCostBall = Icon(k, "CostBall", "icon/ball0", Color.FromHex("#ff8a2a"), new Vector2(-40, -74), 46);
        c.textCostBall = Text(k, "CostText", "", 34, new Vector2(40, -74), new Vector2(120, 44), Color.White, align: TextAnchor.MiddleLeft);
        c.btInfoVersus = Btn(k, "BtInfoVersus", 26, "purple", new Vector2(-110, -170), new Vector2(190, 64), c.InfoVersusButton, 26);
        c.btReady = Btn(k, "BtReady", 28, "green", new Vector2(110, -170), new Vector2(190, 64), c.VersusReadyButton, 28);
        // The versus wait: the time left, and Skip (three gems) in Ready's place.
        var wait = Ui.Rect(k, "VersusWait");
        // The group's centre is at y = -130 and Skip sits at (110, -40) inside it, which comes to
        // (110, -170) on the card: exactly where BtReady is, at the same 190 by 64. Moving one
        // means moving the other.
        wait.Place(Ui.Center, Ui.Center, new Vector2(0, -130), new Vector2(440, 150));
        c.textVersusWait = Text(wait.Transform, "TextVersusWait", "", 24, new Vector2(0, 12), new Vector2(420, 32), Gold);
        c.btSkipWait = Btn(wait.Transform, "BtSkipWait", EquipTexts.SkipWait, "orange", new Vector2(110, -40), new Vector2(190, 64), () => c.SkipWaitButton(), 24);
        // Inside the button, which reaches 95 either side of its centre, the caption spans -88 to
        // 32, the gem 35 to 65 and the price 63 to 93. With no caption to shift, the gem and price
        // are left out too.
        if (Ui.Caption(c.btSkipWait) is { } skip)
        {
            // The caption leaves room for the price at the button's right.
            skip.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-28, 0), new Vector2(120, 48));
            Icon(c.btSkipWait.Transform, "Gem", "icon/gem", Color.FromHex("#46c8ff"), new Vector2(50, 0), 30);
            Text(c.btSkipWait.Transform, "Price", DataGame.SkipWaitGems.ToString(System.Globalization.CultureInfo.InvariantCulture), 24, new Vector2(78, 0), new Vector2(30, 36), Color.White);
        }
        c.versusWait = wait.GameObject;
        wait.GameObject.SetActive(false);
        c.versusWaitTimer = new GameObject(rt, "VersusWaitTimer");
        c.infoHero = card.GameObject;

        // Matching: both cards, the search, the rewards, Fight, the marks and the countdowns.
        var all = Ui.Rect(t, "InfoAll");
        all.Stretch();
        var a = all.Transform;
        var left = Panel(a, "CardLeft", panel, new Vector2(-330, 190), new Vector2(380, 170));
        c.infoVersusHero = Card(left.Transform, new Vector2(0, 10));
        c.textLevelUser = Text(left.Transform, "LevelUser", "", 20, new Vector2(0, -66), new Vector2(300, 28), Muted, FontFace.Regular);
        var right = Panel(a, "CardRight", panel, new Vector2(330, 190), new Vector2(380, 170));
        c.InfoVersusAI = Card(right.Transform, new Vector2(0, 10));
        c.textNameEnemy = Word(right.Transform, "NameEnemy", 79, 20, new Vector2(-110, -66), new Vector2(150, 28), Muted, FontFace.Regular);
        c.textLevelEnemy = Text(right.Transform, "LevelEnemy", "", 20, new Vector2(110, -66), new Vector2(150, 28), Gold);
        Icon(a, "VS", "icon/versus", Color.FromHex("#ff5a7a"), new Vector2(0, 190), 110);
        // The ready marks take the same places as the two countdowns below, (-330, 70) and (330,
        // 70). A mark and a running countdown on one side would overlap; the countdowns start with
        // empty text.
        c.readyLeft = Word(a, "ReadyLeft", 28, 34, new Vector2(-330, 70), new Vector2(300, 44), Green).GameObject;
        c.readyRight = Word(a, "ReadyRight", 28, 34, new Vector2(330, 70), new Vector2(300, 44), Green).GameObject;
        c.textTimeOutLeft = Text(a, "TimeOutLeft", "", 40, new Vector2(-330, 70), new Vector2(120, 50), Red);
        c.textTimeOutRight = Text(a, "TimeOutRight", "", 40, new Vector2(330, 70), new Vector2(120, 50), Red);
        c.textWaitReady = Text(a, "TextWaitReady", "", 96, new Vector2(0, 40), new Vector2(200, 120), Gold);
        c.looking = Word(a, "Looking", 143, 32, new Vector2(330, -60), new Vector2(380, 44), Muted).GameObject;

        var reward = Panel(a, "RewardText", panel, new Vector2(0, -150), new Vector2(300, 150));
        c.rewardText = reward.GameObject;
        Word(reward.Transform, "Caption", 144, 24, new Vector2(0, 48), new Vector2(260, 32), Muted);
        // The question marks and the RewardDone group share the centre (0, -10), so they are
        // handed over as two separate objects to be swapped, not shown together.
        c.rewardLoading = Text(reward.Transform, "RewardLoading", "? ?", 40, new Vector2(0, -10), new Vector2(200, 60), Muted).GameObject;
        var done = Ui.Rect(reward.Transform, "RewardDone");
        done.Place(Ui.Center, Ui.Center, new Vector2(0, -10), new Vector2(260, 80));
        c.imageBallReward = Icon(done.Transform, "Ball", "icon/ball0", Color.FromHex("#ff8a2a"), new Vector2(-50, 0), 64);
        c.imageEquipReward = Icon(done.Transform, "Equip", "icon/quality0", Color.FromHex("#9aa4b8"), new Vector2(50, 0), 70);
        c.rewardDone = done.GameObject;
        c.btFight = Btn(a, "BtFight", 27, "green", new Vector2(0, -270), new Vector2(260, 70), () => c.VersusFightButton(), 32);
        c.infoAll = all.GameObject;
        // With infoAll, the enemy and the wait group off but infoHero left on, activating the root
        // alone brings up the choice phase.
        all.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
    }

    SkeletonGraphic Figure(Transform t, string name, Vector2 at)
    {
        // The holder's centre is the given point, and the scale of 100 pixels per unit is set
        // while the component is being added. The aura is attached to the graphic here, so callers
        // need not do it.
        var holder = Ui.Rect(t, name);
        holder.Place(Ui.Center, Ui.Center, at, new Vector2(260, 320));
        var g = holder.GameObject.AddComponent<SkeletonGraphic>(g => g.PixelsPerUnit = 100);
        Art.FighterAura.Attach(g);
        return g;
    }

    /// <summary>
    /// Positions are offsets from the given point: Card(k, (0, 110)) puts the name at (0, 140), the
    /// level at (-80, 96) and the power at (80, 96). The texts stay empty until the controller's
    /// side fills them.
    /// </summary>
    InfoBasicUI Card(Transform t, Vector2 at) => new()
    {
        name = Text(t, "Name", "", 34, at + new Vector2(0, 30), new Vector2(340, 44), Gold),
        level = Text(t, "Level", "", 26, at + new Vector2(-80, -14), new Vector2(140, 34), Color.White),
        power = Text(t, "Power", "", 26, at + new Vector2(80, -14), new Vector2(140, 34), Color.White),
    };
}
