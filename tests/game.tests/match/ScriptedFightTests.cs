/*
 * Plays fights headless from load to result and checks who won, which states the fighters end in
 * and how many enemies fell. A test picks its level with Story, or leaves that out for the
 * tutorial fight, then calls Load, since Match and its fighters are read from the loaded fight.
 * Knock-outs come from a test handler, the F1 or F2 key once DevelopmentMode is enabled, or the
 * clock. The host is then stepped until the match reports a result. The replay test builds its own
 * harness for each run and compares the two end states as text.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Whole fights, headless, on the real state graphs and physics, ended with the test handlers.</summary>
public sealed class ScriptedFightTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// Gives null when the skeleton or its state machine is missing, so a wait on a state name
    /// keeps stepping instead of throwing.
    /// </summary>
    static string? StateOf(FighterControler f) => f.skeleton?.GetComponent<StateMachine>()?.CurrentStateName;

    [Fact]
    public void AThreeEnemyStoryLevelEndedWithTheTestHandlersMeetsEachEnemyInTurnAndIsWon()
    {
        fight.Story(0, 3, 2, 6, 0, 7).Load(doubles: false, intro: true);
        var m = fight.Match;
        var entered = new List<string>();
        var results = new List<MatchResult>();
        // The first enemy already stands in the fight when this handler is attached, so the list
        // holds the two later ones only.
        m.EnemyEntered += e => entered.Add(e.Name);
        m.ResultDecided += results.Add;
        fight.Playable();
        Assert.True(m.effectStartGame!.Finished);
        Assert.Equal("idle", StateOf(fight.Hero));

        var met = new List<string> { $"{m.AI!.Name} {m.AI.namePlayer}" };
        for (int k = 0; k < 3; k++)
        {
            // Kept in a local because m.AI moves on to the next enemy, and the wait below compares
            // against this one.
            var enemy = m.AI!;
            Assert.Equal("Fighters/EnemyHard", ((StateMachineAnimator)enemy.anim!).Controller);
            m.TestAIDie();
            fight.Host.StepUntil(() => StateOf(enemy) == "die_landing", what: "the enemy's death landing");
            Assert.Equal(k + 1, m.countAI);
            Assert.Contains("k.o", m.effectUIGamePlay!.Played);
            // After the third knock-out (k = 2) nobody else enters, so waiting would run out.
            if (k < 2)
            {
                fight.Host.StepUntil(() => m.AI != enemy, what: "the next enemy");
                met.Add($"{m.AI!.Name} {m.AI.namePlayer}");
                // The hero was not put into its end pose and fights on.
                Assert.True(fight.Hero.isPlaying);
                fight.Host.StepUntil(() => StateOf(fight.Hero) == "idle" && StateOf(m.AI) == "idle", what: "both fighters standing");
            }
        }
        fight.Host.StepSeconds(1);

        // The names are one above the last three numbers given to Story: 6, 0, 7 become AI 7, AI
        // 1, AI 8.
        Assert.Equal(["AI 7 Enemy 0", "AI 1 Enemy 1", "AI 8 Enemy 2"], met);
        Assert.Equal(["AI 1", "AI 8"], entered);
        Assert.Equal([MatchResult.Won], results);
        Assert.Equal("win", StateOf(fight.Hero));
        Assert.False(fight.Hero.isPlaying);
    }

    [Fact]
    public void TheTutorialFightIsWonWhenItsOnlyEnemyLands()
    {
        fight.Load(doubles: false);
        DevelopmentMode.Enable(fight.Runtime);
        fight.Host.StepSeconds(1);
        Assert.Empty(fight.Match.effectUIGamePlay!.Played);
        fight.Host.TapKey(Key.F2);
        fight.Host.StepUntil(() => fight.Match.result != MatchResult.None, what: "the result");
        Assert.Equal(MatchResult.Won, fight.Match.result);
        Assert.Equal(1, fight.Match.countAI);
    }

    [Fact]
    public void AHeroKnockedOutWithF1LosesTheStoryFightAndTheEnemyTakesItsWinPose()
    {
        fight.Story(0, 0, 0, 3, 4).Load(doubles: false);
        DevelopmentMode.Enable(fight.Runtime);
        fight.Host.StepSeconds(2);
        fight.Host.TapKey(Key.F1);
        fight.Host.StepUntil(() => fight.Match.result != MatchResult.None, what: "the result");
        Assert.Equal(MatchResult.LostStory, fight.Match.result);
        Assert.Equal("die_landing", StateOf(fight.Hero));
        // The result is already set while the hero is landing; the enemy needs further time to
        // reach its win pose.
        fight.Host.StepSeconds(1);
        Assert.Equal("win", StateOf(fight.Enemy));
        Assert.Equal(0, fight.Match.countAI);
    }

    [Fact]
    public void TheClockRunningOutKnocksTheHeroOutWithNoBanner()
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Match.timeInGameMin = 3;
        fight.Host.StepUntil(() => fight.Match.result != MatchResult.None, maxFrames: 1200, what: "the result");
        Assert.Equal(MatchResult.LostStory, fight.Match.result);
        Assert.Equal(0, fight.Match.timeInGame);
        Assert.DoesNotContain("k.o", fight.Match.effectUIGamePlay!.Played);
    }
}

/// <summary>Replays: the fight is a function of its inputs.</summary>
public sealed class FightReplayTests
{
    [Fact]
    public void TheSameScriptGivesTheSameFight()
    {
        static string Run()
        {
            // Disposed when Run returns, so the first fight is gone before the second is built.
            using var f = new FightHarness();
            f.Story(0, 0, 0, 1, 2).Load(doubles: false);
            DevelopmentMode.Enable(f.Runtime);
            f.Host.StepSeconds(1);
            // Right stays held to the end of the script, while Up is let go after 1.5 seconds.
            f.Host.KeyDown(Key.Right);
            f.Host.KeyDown(Key.Up);
            f.Host.StepSeconds(1.5f);
            f.Host.KeyUp(Key.Up);
            f.Host.StepSeconds(1);
            f.Host.TapKey(Key.F2);
            f.Host.StepSeconds(6);
            var h = f.Match.Human!.Transform;
            var e = f.Match.AI!.Transform;
            // The script did move the hero: up and toward the enemy.
            Assert.True(h.Position.X > FighterTemplates.HeroStart.X + 3 && h.Position.Y > FighterTemplates.HeroStart.Y + 2, $"hero at {h.Position}");
            return $"{h.Position} {h.LocalScale} {h.LocalEulerAngles} {e.Position} {e.LocalScale} {f.Match.countAI} {f.Match.timeInGame}";
        }
        Assert.Equal(Run(), Run());
    }
}
