/*
 * Uses the hero's boosters in a loaded fight and checks their effect, their cost and the moments
 * when they are refused. Started loads a story fight and steps it past its opening; a test then
 * sets health, factors or stock directly and spends a booster through a key, a pad button, the
 * on-screen button or a method call. Stock lives in the profile data, while the spent mark belongs
 * to the match, so the tests read both. The tutorial tests swap the story fight or its payment
 * rule for a free one.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The fight's boosters: what each does to the hero, once a fight, paid by the profile, free in the tutorial.</summary>
public sealed class FightBoosterTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    GameControler M => fight.Match;
    DataGame D => fight.Data;

    /// <summary>A one-enemy story fight past its first frames.</summary>
    FightHarness Started(params int[] enemies)
    {
        // With no enemies named, the fight gets a single enemy numbered 0. The story must be
        // chosen before Load, which builds the fight from it.
        fight.Story(0, 0, 0, enemies.Length == 0 ? [0] : enemies).Load();
        fight.Host.Step(3);
        return fight;
    }

    int Count(FightAction booster) => M.BoosterCount(booster);

    /// <summary>The canvas point of a booster's on-screen button (the row at the bottom centre, y down).</summary>
    static Vector2 ButtonAt(FightAction booster) =>
        new(640 + (ControlBindings.Boosters.ToList().IndexOf(booster) - 1) * FightControlsLayout.BoosterGap, 720 - 64);

    /// <summary>
    /// Stands in for the tutorial at one fixed step. CheckEndTutorial answers true for any other
    /// step, which makes the match refuse that press, and the steps reported back are kept for the
    /// test to compare.
    /// </summary>
    sealed class StepGate(int current) : IFightTutorialGate
    {
        public readonly List<int> Reported = new();
        public bool CheckEndTutorial(int step) => step != current;
        public bool ThawFor(int step) => false;
        public void CheckTutorialInt(int step) => Reported.Add(step);
    }

    /// <summary>
    /// The first row has room to grow, 30 × 1.5 = 45. The second would reach 120 and is cut to the
    /// total of 100, and the third starts full and stays there.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 1.5f, 45f)]
    [InlineData(80f, 100f, 1.5f, 100f)]
    [InlineData(100f, 100f, 2f, 100f)]
    public void TheHealthBoosterMultipliesTheCurrentHealthAndStopsAtTheTotal(float health, float total, float factor, float after)
    {
        Started();
        D.hpBooster = factor;
        (fight.Hero.healthTotal, fight.Hero.health) = (total, health);
        M.AddHp();
        Assert.Equal(after, fight.Hero.health, 4);
    }

    [Theory]
    [InlineData(FightAction.BoostAttack)]
    [InlineData(FightAction.BoostHealth)]
    [InlineData(FightAction.BoostImmune)]
    public void EachBoosterIsSpentOncePerFightAndAKeyAndItsButtonTogetherChargeOne(FightAction booster)
    {
        Started();
        int before = Count(booster);
        var key = M.bindings.KeyOf(booster);
        // The key and the on-screen button in the same frame: one booster.
        fight.Host.KeyDown(key);
        fight.Host.PointerDown(ButtonAt(booster));
        fight.Host.Step();
        fight.Host.KeyUp(key);
        fight.Host.PointerUp();
        fight.Host.Step();
        Assert.True(M.BoosterSpent(booster));
        // One less, not two: the second input of the frame finds the booster already spent.
        Assert.Equal(before - 1, Count(booster));
        // Pressed again later, by every way in: nothing more.
        fight.Host.TapKey(key);
        fight.Host.TapButton(M.bindings.ButtonOf(booster));
        fight.Host.Click(ButtonAt(booster));
        // The direct call reports the refusal, which the key, pad and pointer presses above cannot
        // do.
        Assert.False(M.UseBooster(booster));
        Assert.Equal(before - 1, Count(booster));
        var (button, text) = booster switch
        {
            FightAction.BoostAttack => (M.btAtk, M.textAtk),
            FightAction.BoostHealth => (M.btHp, M.textHp),
            _ => (M.btImmune, M.textImmune),
        };
        Assert.False(button!.GetComponent<Button>()!.Interactable);
        // The label must show the stock left in the profile, so it is compared with the count
        // after payment.
        Assert.Equal((before - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), text!.Text);
    }

    [Fact]
    public void TheAttackBoosterMultipliesTheBaseDamageOnce()
    {
        Started();
        D.dameBooster = 1.5f;
        fight.Hero.damageBS = 20;
        M.AddAtk();
        M.AddAtk();
        // 20 × 1.5 is 30; had the second call counted, the damage would be 45.
        Assert.Equal(30f, fight.Hero.damageBS, 4);
    }

    [Fact]
    public void WithNoneLeftAPressDoesNothingAndTheButtonStaysUsable()
    {
        // The stock is emptied before the fight loads, so the label already reads zero when the
        // fight begins.
        D.BoosterAtk = 0;
        Started();
        fight.Hero.damageBS = 20;
        Assert.False(M.UseBooster(FightAction.BoostAttack));
        Assert.Equal(20f, fight.Hero.damageBS);
        Assert.Equal("0", M.textAtk!.Text);
        Assert.True(M.btAtk!.GetComponent<Button>()!.Interactable);
        // A refused press leaves no spent mark, which keeps an empty stock distinct from a booster
        // used in this fight.
        Assert.False(M.BoosterSpent(FightAction.BoostAttack));
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("paused")]
    [InlineData("last enemy down")]
    [InlineData("hero down")]
    public void NoBoosterIsSpentOnceTheResultIsDecidedOrWhilePaused(string moment)
    {
        Started();
        switch (moment)
        {
            case "won": M.SetWin(); break;
            case "lost": M.SetLoseStory(); break;
            case "paused": M.PauseGame(); break;
            // Down but not yet landed: the result is a fall away.
            case "last enemy down": fight.Enemy.health = -1; break;
            default: fight.Hero.health = -1; break;
        }
        foreach (var booster in ControlBindings.Boosters)
        {
            int before = Count(booster);
            Assert.False(M.UseBooster(booster));
            Assert.Equal(before, Count(booster));
        }
        // The loop also tried the shield, so this checks that the refusal came before its effect
        // was applied.
        Assert.False(fight.Hero.IsShielded);
    }

    [Fact]
    public void TheShieldOutlastsAFirstGenerationStateEntryAndEndsOnTime()
    {
        Started();
        D.timeImmune = 2;
        M.AddImmune();
        // The state entry is called directly on the hero, so the test does not depend on an
        // animation reaching idle at the right moment.
        new SetAnimationPlayer { nameAnimation = NAME_ANIMATION.idle_l, fighterState = FighterStates.IDLE }.OnStateEnter(fight.Hero);
        Assert.True(fight.Hero.isInvu);
        fight.Host.StepSeconds(1.8f);
        // A second entry comes 1.8 s into a 2 s shield and must not end it early; 0.4 s later, at
        // about 2.2 s, its time is up.
        new SetAnimationPlayer { nameAnimation = NAME_ANIMATION.idle_l, fighterState = FighterStates.IDLE }.OnStateEnter(fight.Hero);
        Assert.True(fight.Hero.isInvu);
        fight.Host.StepSeconds(0.4f);
        Assert.False(fight.Hero.isInvu);
        Assert.False(fight.Hero.IsShielded);
    }

    [Fact]
    public void TheShieldButtonsRingDrainsWithTheShieldsTime()
    {
        Started();
        D.timeImmune = 2;
        M.AddImmune();
        fight.Host.Step();
        // The fill is the share of shield time left: close to 1 after one frame, about half after
        // 1 s of 2, and exactly 0 once the time has passed.
        Assert.InRange(M.ringImmune!.fill, 0.95f, 1f);
        fight.Host.StepSeconds(1);
        Assert.InRange(M.ringImmune.fill, 0.4f, 0.6f);
        fight.Host.StepSeconds(1.2f);
        Assert.Equal(0f, M.ringImmune.fill);
    }

    [Fact]
    public void TheShieldOutlastsTheNextEnemysEntry()
    {
        Started(0, 1);
        // Ten seconds leaves room for the wait below, so that the shield does not simply run out
        // before the next enemy arrives.
        D.timeImmune = 10;
        M.AddImmune();
        var first = M.AI!;
        // The count is set and the entry started by hand, which brings in the second enemy without
        // having to knock out the first.
        M.countAI = 1;
        M.CreatAI(first);
        fight.Host.StepUntil(() => M.AI != first, what: "the next enemy");
        Assert.True(fight.Hero.isInvu);
    }

    [Fact]
    public void InTheTutorialFightABoosterWorksOnlyInItsStepCostsNothingAndIsReported()
    {
        D.IsTutorial = 0;
        // The stock of health boosters is zero, so the successful use below can only have been
        // free.
        D.BoosterHp = 0;
        fight.Load();
        fight.Host.Step(3);
        var reported = new List<int>();
        M.BoosterUsed += reported.Add;
        var gate = new StepGate(GameControler.StepBoostHealth);
        M.tutorialGate = gate;
        // The gate is at the health step, so the attack booster is refused.
        Assert.False(M.UseBooster(FightAction.BoostAttack));
        (fight.Hero.healthTotal, fight.Hero.health) = (100, 40);
        Assert.True(M.UseBooster(FightAction.BoostHealth));
        // Health goes from 40 to 60, a factor of 1.5 that the test leaves as loaded.
        Assert.Equal(60f, fight.Hero.health, 4);
        Assert.Equal((0, 2), (D.BoosterHp, D.BoosterAtk));
        // A use in the tutorial is announced twice, once by the match's event and once to the
        // gate, each time with the step number.
        Assert.Equal([GameControler.StepBoostHealth], reported);
        Assert.Equal([GameControler.StepBoostHealth], gate.Reported);
    }

    [Fact]
    public void TheTutorialsFlagMakesBoostersFreeInAnOrdinaryFight()
    {
        Started();
        M.boostersFree = true;
        Assert.True(M.UseBooster(FightAction.BoostImmune));
        // The shield was raised, yet the stock is still the starting number; the flag alone
        // removes the cost, without a gate or a tutorial fight.
        Assert.Equal(DataGame.StartBoosters, D.BoosterImmune);
        Assert.True(fight.Hero.IsShielded);
    }
}
