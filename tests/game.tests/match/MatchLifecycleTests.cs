/*
 * Runs whole fights headless through FightHarness and checks the match's course: loading, intro,
 * clock, knock-outs, the arrival of the next enemy, the result and the pause. A test sets up the
 * level with Story, or leaves the tutorial default, calls Load, then steps the host and reads the
 * match. A knock-out has two halves here: the health is brought down first, and the animation
 * states are then entered by hand, in order, because the match reacts to those states.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

public sealed class MatchLifecycleTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>The enemy's knock-out as its state graph plays it: knocked out, falling, landed.</summary>
    void KnockOut(FighterControler f)
    {
        // Plays only the states, so the caller first brings the fighter down with TestAIDie or
        // TestHeroDie. The landing may be entered only when the body is on the floor; the 1e-3 is
        // slack for the float comparison.
        Enter(f, FighterStates.DIE_OK);
        fight.Host.StepSeconds(0.5f);
        Enter(f, FighterStates.DIE_FALL);
        fight.Host.StepUntil(() => f.Transform.Position.Y <= -FighterControler.FloorY + 1e-3f, what: "the fall to the floor");
        Enter(f, FighterStates.DIE_LANDING);
    }

    [Fact]
    public void TheTutorialFightIsHeroOneAgainstEnemyOneOnTemplateStatisticsWithNoClockAndNoIntro()
    {
        // While IsTutorial is 0 the load must ignore both the chosen hero and this enemy list, so
        // the checks below still expect Hero 1 and AI 1.
        fight.Data.IndexHeroChosen = 2;
        fight.Data.dataEnermy = [new DataEnemy { countE = 3, indexE = 6, HP = 5 }];
        Assert.Equal(0, fight.Data.IsTutorial);
        fight.Load();
        fight.Host.StepSeconds(3);
        var m = fight.Match;
        Assert.Equal("Hero 1", fight.Hero.Name);
        Assert.Equal("AI 1", Assert.Single(m.listAI).Name);
        Assert.Equal(("Kaito", 250f), (fight.Hero.namePlayer, fight.Hero.healthTotal));
        Assert.Equal(("Gorr", 225f), (fight.Enemy.namePlayer, fight.Enemy.healthTotal));
        Assert.Equal(1, m.IndexEnemy);
        Assert.Equal(m.timeInGameMin, m.timeInGame);
        Assert.False(m.hud!.showClock);
        Assert.False(m.introRunning || m.effectStartGame!.Running || m.effectStartGame.Finished);
        Assert.True(fight.Hero.isPlaying && fight.Enemy.isPlaying);
        // The hero's graph is still set; the enemy keeps its template's.
        Assert.Equal("Fighters/Hero", Anim(fight.Hero).Controller);
        Assert.Null(Anim(fight.Enemy).Controller);
    }

    [Fact]
    public void TheIntroStartsHalfASecondInHoldsTheFightersAndTheClockUntilFightThenTheClockTicksOncePerSecond()
    {
        // The arguments start with journey 1 and stage 3 and end with one index per enemy, here 2
        // and 4. Two enemies start the clock at twice timeInGameMin, where the one-enemy tutorial
        // fight starts at it once.
        fight.Story(1, 3, 0, 2, 4).Load(intro: true);
        var m = fight.Match;
        var intro = m.effectStartGame!;
        fight.Host.Step();
        Assert.Equal(2 * m.timeInGameMin, m.timeInGame);
        Assert.True(m.introRunning);
        fight.Host.StepSeconds(0.4f);
        Assert.False(intro.Running);
        fight.Host.StepSeconds(0.2f);
        Assert.True(intro.Running);
        // Well past the clock's first second, and the fighters still do not fight.
        fight.Host.StepSeconds(1.3f);
        Assert.True(intro.Running);
        Assert.Equal(2 * m.timeInGameMin, m.timeInGame);
        Assert.False(fight.Hero.isPlaying || fight.Enemy.isPlaying);
        // About 1.9 s have passed since the load and the intro ends within these 0.4 s. The clock
        // is still full afterwards, so its first second counts from the end of the intro and not
        // from the load.
        fight.Host.StepSeconds(0.4f);
        Assert.True(intro.Finished);
        Assert.False(m.introRunning);
        Assert.True(fight.Hero.isPlaying && fight.Enemy.isPlaying);
        Assert.Equal(2 * m.timeInGameMin, m.timeInGame);
        Assert.False(intro.bg!.RaycastTarget);
        int before = m.timeInGame;
        // The extra 0.05 s clears the third tick without coming near a fourth.
        fight.Host.StepSeconds(3.05f);
        Assert.Equal(before - 3, m.timeInGame);
        Assert.Equal(Scene.GamePlay, fight.Data.sceneIndex);
        // Journey 1, stage 3: the second arena of the second journey.
        Assert.Equal("Game play/BG/bg5", m.bg!.spriteName);
    }

    /// <summary>
    /// The rows fit two stages to an arena, with the third arena kept for the rest of the journey:
    /// stage 9 still gives 3, and journey 2, stage 3 gives 2 * 3 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 4, 3)]
    [InlineData(0, 9, 3)]
    [InlineData(2, 3, 8)]
    public void ThreeArenasPerJourney(int journey, int stage, int n) => Assert.Equal(n, GameControler.BackgroundNumber(journey, stage));

    [Fact]
    public void RunningOutOfTimeLosesWithNoKnockOutBanner()
    {
        fight.Story(0, 0, 0, 0).Load(intro: true);
        fight.Match.timeInGameMin = 2;
        fight.Playable();
        // Two ticks are left and 2.5 s are stepped, so the clock must reach 0 and the time-out
        // itself must take the hero's health to -1.
        fight.Match.timeInGame = 2;
        fight.Host.StepSeconds(2.5f);
        Assert.Equal(0, fight.Match.timeInGame);
        Assert.Equal(-1f, fight.Hero.health);
        Assert.False(fight.Hero.isPlaying);
        // The graph sends the hero through its knock-out: no banner on a time-out, and the clock stays at 0.
        Enter(fight.Hero, FighterStates.DIE_OK);
        fight.Host.StepSeconds(2);
        Assert.DoesNotContain("k.o", fight.Match.effectUIGamePlay!.Played);
        Assert.Equal(0, fight.Match.timeInGame);
    }

    [Fact]
    public void AKnockOutShowsTheBannerAndSlowsTimeWhichThenRecovers()
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.StepSeconds(2);
        fight.Match.TestAIDie();
        fight.Host.Step();
        Enter(fight.Enemy, FighterStates.DIE_OK);
        Assert.Equal("k.o", fight.Match.effectUIGamePlay!.Current);
        // The enemy is already counted when DIE_OK is entered, before it has fallen or landed.
        Assert.Equal(1, fight.Match.countAI);
        Assert.True(fight.Hero.isInvu && fight.Enemy.isInvu);
        Assert.Equal(0.2f, fight.Runtime.Clock.TimeScale, 3);
        Assert.Equal(2, fight.Match.isRoomCamera);
        // Host seconds run on at any time scale, so six of them let the slow motion wear off
        // although game time passes more slowly meanwhile.
        fight.Host.StepSeconds(6);
        Assert.Equal(1f, fight.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void AThreeEnemyLevelSendsEachNextEnemyFourSecondsAfterTheLastLandingAndThenWins()
    {
        // Enemy indexes count from 0 and names from 1, so 2, 4, 1 become AI 3, AI 5, AI 2. All
        // three exist from the load on, but only the first is active.
        fight.Story(0, 2, 1, 2, 4, 1).Load();
        var m = fight.Match;
        var results = new List<MatchResult>();
        var entered = new List<string>();
        m.ResultDecided += results.Add;
        m.EnemyEntered += e => entered.Add(e.Name);
        Assert.Equal(["AI 3", "AI 5", "AI 2"], m.listAI.Select(e => e.Name));
        Assert.Equal([true, false, false], m.listAI.Select(e => e.GameObject.ActiveSelf));
        fight.Host.StepSeconds(2);

        for (int k = 0; k < 3; k++)
        {
            var enemy = m.AI!;
            Assert.Equal(fight.Data.dataEnermy[k].Name, enemy.namePlayer);
            // The hero has wandered; the next enemy comes in 20 units from it, towards the middle.
            float heroX = k == 1 ? -25 : 9;
            fight.Hero.Transform.LocalPosition = new Vector3(heroX, -4, 0);
            // The next enemy must come in with the opposite sign of the hero's scale Y; the sign
            // changes with k so that both cases run.
            fight.Hero.Transform.LocalScale = new Vector3(1, k == 1 ? 1 : -1, 1);
            m.TestAIDie();
            fight.Host.Step();
            Assert.False(enemy.isPlaying);
            KnockOut(enemy);
            Assert.Equal(k + 1, m.countAI);
            // After the third landing nobody is left to send in, so the checks on a successor
            // would have nothing to look at.
            if (k == 2) break;

            // Four seconds of game time (the knock-out's slow motion stretches them in real time).
            long landed = fight.Runtime.Clock.FixedStepCount;
            // Four seconds are 200 fixed steps. Looking at 195 and again at 201 pins the delay
            // without resting on the exact step.
            fight.Host.StepUntil(() => fight.Runtime.Clock.FixedStepCount - landed >= 195);
            Assert.Equal(k, entered.Count);
            fight.Host.StepUntil(() => fight.Runtime.Clock.FixedStepCount - landed >= 201);
            Assert.Equal(k + 1, entered.Count);
            var next = m.AI!;
            Assert.Same(m.listAI[k + 1], next);
            Assert.True(enemy.GameObject.IsDestroyed);
            // With the hero at 9 the enemy stands at -11, and with the hero at -25 it stands at
            // -5.
            Assert.Equal(heroX > 0 ? heroX - 20 : heroX + 20, next.Transform.LocalPosition.X, 2);
            Assert.Equal(-4f, next.Transform.LocalPosition.Y, 2);
            Assert.Equal(-fight.Hero.Transform.LocalScale.Y, next.Transform.LocalScale.Y);
            Assert.True(next.isPlaying && fight.Hero.isPlaying && m.isPlaying);
            Assert.Same(next, fight.Hero.opponent);
            Assert.Same(fight.Hero, next.opponent);
            Assert.False(fight.Hero.isInvu);
            Assert.True(Anim(fight.Hero).Get<bool>("switch"));
            Assert.Empty(results);
            fight.Host.StepSeconds(1);
        }

        Assert.Equal(["AI 5", "AI 2"], entered);
        // One entry means that the result was raised once, and the empty list checked in each
        // earlier round means that it came with the last enemy.
        Assert.Equal([MatchResult.Won], results);
        Assert.True(fight.Match.Endgame());
    }

    [Fact]
    public void TheHeroDownInAStoryFightAsksForTheStoryLoss()
    {
        fight.Story(0, 0, 0, 0, 1).Load();
        fight.Host.StepSeconds(1);
        fight.Match.TestHeroDie();
        fight.Host.Step();
        KnockOut(fight.Hero);
        Assert.Equal(MatchResult.LostStory, fight.Match.result);
        Assert.Equal(0, fight.Match.countAI);
    }

    [Fact]
    public void TheTestKeysKnockOutTheHeroWithF1AndTheEnemyWithF2()
    {
        fight.Story(0, 0, 0, 0).Load();
        DevelopmentMode.Enable(fight.Runtime);
        fight.Host.Step();
        // F2 goes first, so a hero still standing afterwards shows that this key reaches the enemy
        // alone.
        fight.Host.TapKey(Key.F2);
        fight.Host.Step();
        Assert.Equal(-1f, fight.Enemy.health);
        Assert.True(fight.Hero.health > 0);
        fight.Host.TapKey(Key.F1);
        fight.Host.Step();
        Assert.Equal(-1f, fight.Hero.health);
    }

    [Fact]
    public void PauseFreezesClockDelaysAndFightersAndResumeRestoresTheEarlierTimeScale()
    {
        fight.Story(0, 0, 0, 0, 1).Load();
        fight.Host.StepSeconds(2);
        var m = fight.Match;
        var clock = fight.Runtime.Clock;
        // An enemy down just before the pause: its successor's 4 s delay is pending.
        m.TestAIDie();
        fight.Host.Step();
        // The knock-out states are not played here: setting countAI and calling CreatAI directly
        // is enough to start the delay that the pause must hold.
        m.countAI = 1;
        m.CreatAI(fight.Enemy);
        fight.Enemy.SetEndGameLose();
        float y = fight.Enemy.Transform.Position.Y;
        int time = m.timeInGame;
        long steps = clock.FixedStepCount;

        // A scale of 0.5 instead of 1 shows that the resume restores what the pause found. The
        // second PauseGame call must not store the 0 of the first as the scale to go back to.
        clock.TimeScale = 0.5f;
        m.PauseGame();
        m.PauseGame();
        Assert.Equal(Scene.PauseGameplay, fight.Data.sceneIndex);
        fight.Host.StepSeconds(10);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(steps, clock.FixedStepCount);
        Assert.Equal(time, m.timeInGame);
        Assert.Equal(y, fight.Enemy.Transform.Position.Y);
        Assert.Same(m.listAI[0], m.AI);

        m.ResumeGame();
        Assert.Equal(0.5f, clock.TimeScale);
        Assert.Equal(Scene.GamePlay, fight.Data.sceneIndex);
        // Even at a scale of 0.5 nine host seconds give 4.5 s of game time, enough for the held
        // delay to run out.
        fight.Host.StepSeconds(9);
        Assert.Same(m.listAI[1], m.AI);
    }
}
