/*
 * Checks the heads-up display, camera requests and intro by driving a real match without a screen.
 * Each test describes a story level on the harness, loads the scene, waits with Playable until the
 * fighters can fight, then changes fighter fields or calls the match directly. Time moves only
 * when the test steps the host, so results are read at known moments: Steps counts 0.02 s frames,
 * while StepSeconds and StepUntil cover longer stretches. Tests about the intro load with intro:
 * true and leave out Playable, or call it late, because it would run past what they measure.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>The HUD, the camera requests and the intro in a loaded fight (headless: the same logic, nothing painted).</summary>
public sealed class FightHudTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and temporary profile, removed in Dispose.
    /// </summary>
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// Looked up at each use, so reading it, or Hud, before Load throws "no fight loaded".
    /// </summary>
    GameControler M => fight.Match;
    FightHud Hud => M.hud!;

    /// <summary>
    /// At time scale 1, n steps are n * 0.02 s of game time, so Steps(300) is 6 s.
    /// </summary>
    void Steps(int n)
    {
        for (int i = 0; i < n; i++) fight.PhysicsStep();
    }

    [Fact]
    public void TheHerosTrailingBarHoldsWhileTheEnemysComboRunsEvenLongAfterTheDamage()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        fight.Hero.health = fight.Hero.healthTotal / 2;
        fight.Enemy.indexHit = 3;
        // Six seconds are ample for the trailing bar to move if the enemy's running combo did not
        // hold it at full.
        Steps(300);
        Assert.Equal(0.5f, Hud.left.health!.FillAmount, 3);
        Assert.Equal(1f, Hud.left.healthEffect!.FillAmount);
        fight.Enemy.indexHit = 0;
        Steps(100);
        // The bar falls at a steady rate, not in proportion to the gap: 100 steps take 0.1 off
        // here with 0.5 to go, and the same 0.1 off the enemy's bar below with only 0.2 to go.
        Assert.Equal(0.9f, Hud.left.healthEffect.FillAmount, 3);
        // The enemy's own trailing bar is gated by the hero's combo, which is over.
        fight.Enemy.health = fight.Enemy.healthTotal * 0.8f;
        Steps(100);
        Assert.Equal(0.9f, Hud.right.healthEffect!.FillAmount, 3);
    }

    /// <summary>
    /// The threshold is strict: exactly 0.80 stays plain and 0.81 glows. The 300 steps let the bar
    /// reach the share before its colour is read.
    /// </summary>
    [Theory]
    [InlineData(0.80f, false)]
    [InlineData(0.81f, true)]
    public void TheManaBarGlowsAboveEightyPercent(float share, bool glows)
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        fight.Hero.mana = fight.Hero.manaTotal * share;
        Steps(300);
        Assert.Equal(share, Hud.left.mana!.FillAmount, 3);
        Assert.Equal(glows, Hud.ManaGlowing(true));
        Assert.Equal(glows ? Hud.left.glowColor : Hud.left.manaColor, Hud.left.mana.Color);
    }

    [Fact]
    public void KiSegmentsShowBothFightersKi()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        fight.Hero.ki_energy = fight.Hero.kiTotal * 0.5f;
        fight.Enemy.ki_energy = fight.Enemy.kiTotal;
        Steps(300);
        // Half of the ki shows as two full segments, a third just under half full and an empty
        // fourth. The third is checked against a range, not an exact value.
        Assert.Equal([1f, 1f], Hud.left.ki.Take(2).Select(k => k.FillAmount));
        Assert.InRange(Hud.left.ki[2].FillAmount, 0.44f, 0.5f);
        Assert.Equal(0f, Hud.left.ki[3].FillAmount);
        Assert.All(Hud.right.ki, k => Assert.Equal(1f, k.FillAmount));
    }

    [Fact]
    public void AFightersFrameFlashesWhileItsHealthIsLowAndStoppingItWhileDarkReturnsItToWhite()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        var right = Hud.right.frame!;
        fight.Enemy.health = fight.Enemy.healthTotal * (FightHud.DangerBelow - 0.05f);
        fight.PhysicsStep();
        Assert.True(right.effectHealth);
        fight.Host.StepSeconds(0.15f);
        Assert.True(right.frame!.Color.R < 0.5f, "the frame darkens");
        // Stopping must restore white by itself, so the colour is read before another step, while
        // the health is still low.
        M.StopSoSRight();
        Assert.Equal(Color.White, right.frame.Color);
        Assert.False(right.effectHealth);
        // Healed past the danger line the frame no longer flashes.
        fight.Enemy.health = fight.Enemy.healthTotal;
        fight.Host.StepSeconds(0.5f);
        Assert.False(right.effectHealth);
        Assert.Equal(Color.White, right.frame.Color);
        // Starting the flash twice and stopping it once must still leave the frame white: a second
        // start may neither outlive the stop nor take a darkened colour as the one to return to.
        M.SoSLeft();
        M.SoSLeft();
        fight.Host.StepSeconds(0.1f);
        M.StopSoSLeft();
        Assert.Equal(Color.White, Hud.left.frame!.frame!.Color);
    }

    [Theory]
    [InlineData(false, -26f, 1.25f, 0.15f)]
    [InlineData(true, -10f, 1.45f, 0.25f)]
    public void AComboHitPopsTheCounterFadesItAndTheCountReturnsToZeroAfterOneAndAHalfSeconds(bool critical, float numberX, float swell, float pop)
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        var combo = Hud.left.combo!;
        fight.Hero.isCrit = critical;
        fight.Hero.COmboHit();
        fight.Hero.COmboHit();
        Assert.Equal(2, Hud.comboLeft);
        Assert.Equal(critical, Hud.critLeft);
        Assert.Equal(numberX, combo.textHit!.Transform.LocalPosition.X);
        Assert.Equal(1f, combo.imageHit!.Color.A);
        // Rounds the pop time up to whole frames: 0.15 s is 7.5 frames, so 8 steps, and 0.25 s
        // gives 13. The small subtraction keeps float error from adding a frame when the division
        // comes out whole.
        Steps((int)MathF.Ceiling(pop / 0.02f - 1e-3f));
        Assert.Equal(swell, combo.imageHit.Transform.LocalScale.X, 3);
        Assert.Equal(1f, combo.textHit.Transform.LocalScale.X);
        // About 0.9 s after the hits the word and number have faded, yet the count is still 2.
        // Another 0.7 s passes the 1.5 s limit and clears it, so fading and resetting run on
        // separate timers.
        fight.Host.StepSeconds(0.7f);
        Assert.Equal(0f, combo.imageHit.Color.A);
        Assert.Equal(0f, combo.textHit.Color.A);
        Assert.Equal(2, Hud.comboLeft);
        fight.Host.StepSeconds(0.7f);
        Assert.Equal(0, Hud.comboLeft);
    }

    [Fact]
    public void TheComboCounterCountsToTen()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        // Twelve hits go in and the count stops at 10. The enemy's hit then lands in its own
        // counter on the right.
        for (int i = 0; i < 12; i++) M.HumanComboHit();
        Assert.Equal(10, Hud.comboLeft);
        fight.Enemy.COmboHit();
        Assert.Equal(1, Hud.comboRight);
    }

    [Fact]
    public void OneHitReadsHitAndMoreReadHits()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        var combo = Hud.left.combo!;
        (combo.wordHit, combo.wordHitOne) = (new Sprite(new Texture("hits", 4, 4), name: "hits"), new Sprite(new Texture("hit", 4, 4), name: "hit"));
        // Two distinct sprites were put in above so that Assert.Same can tell the singular word
        // from the plural.
        combo.Show(1, critical: false);
        Assert.Same(combo.wordHitOne, combo.imageHit!.Sprite);
        combo.Show(2, critical: false);
        Assert.Same(combo.wordHit, combo.imageHit.Sprite);
        // A critical hit is decided before the count: one critical hit shows wordCrit, not
        // wordHitOne.
        combo.Show(1, critical: true);
        Assert.Same(combo.wordCrit, combo.imageHit.Sprite);
    }

    [Fact]
    public void TheUltimateOverlayIsTheHerosOnlyAndItsBreakEndsTheCloseUpAndTheSkillFollow()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        IFightMatch seam = M;
        var clock = fight.Runtime.Clock;
        // A request for the enemy leaves the background, the camera mode and the time scale as
        // they were.
        seam.OverlayEffect(fight.Enemy, true);
        Assert.Equal((Color.White, 0, 1f), (M.bg!.Color, M.isRoomCamera, clock.TimeScale));

        seam.OverlayEffect(fight.Hero, true);
        Assert.Equal((new Color(12 / 255f, 12 / 255f, 12 / 255f, 1), 1, 0.4f), (M.bg.Color, M.isRoomCamera, clock.TimeScale));
        // The enemy's break must not end the hero's close-up, so the camera mode stays 1 until the
        // hero's own break sets it to -1.
        seam.OverlayEffectBreak(fight.Enemy);
        Assert.Equal(1, M.isRoomCamera);
        M.cameraFollowUltimate = true;
        seam.OverlayEffectBreak(fight.Hero);
        Assert.Equal((Color.White, -1, false), (M.bg.Color, M.isRoomCamera, M.cameraFollowUltimate));

        // Switching the overlay off without a break also ends the close-up, and brings the time
        // scale back from 0.4 to 1.
        seam.OverlayEffect(fight.Hero, true);
        seam.OverlayEffect(fight.Hero, false);
        Assert.Equal((Color.White, -1, 1f), (M.bg.Color, M.isRoomCamera, clock.TimeScale));
    }

    [Fact]
    public void TheSkillFollowChangesEightTenthsOfASecondAfterItIsAskedAndALaterRequestReplacesAnEarlierOne()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        IFightMatch seam = M;
        seam.CameraFollowUltimate(fight.Enemy, true, 0.8f, tween: false);
        Assert.False(M.cameraFollowUltimate);
        // Without tween the follow switches at once. The 0.8f is the camera's lerp factor, not the
        // delay; the delay below is also 0.8 s although 0.1f is passed.
        seam.CameraFollowUltimate(fight.Hero, true, 0.8f, tween: false);
        Assert.True(M.cameraFollowUltimate);
        Assert.Equal(0.8f, M.camera!.lerpCarmera);

        seam.CameraFollowUltimate(fight.Hero, false, 0.1f, tween: true);
        // 39 steps are 0.78 s, just short of the delay; the 40th reaches 0.8 s and the follow
        // ends.
        Steps(39);
        Assert.True(M.cameraFollowUltimate);
        Steps(1);
        Assert.False(M.cameraFollowUltimate);

        seam.CameraFollowUltimate(fight.Hero, true, 0.1f, tween: true);
        // The first request would fall due at step 40, but the second replaces it at step 20. The
        // follow is still off at step 50, so the first was dropped, and at step 70, after the
        // second fell due at step 60.
        Steps(20);
        seam.CameraFollowUltimate(fight.Hero, false, 0.1f, tween: true);
        Steps(30);
        Assert.False(M.cameraFollowUltimate);
        Steps(20);
        Assert.False(M.cameraFollowUltimate);
    }

    [Fact]
    public void AKnockedOutFightersLandingRocksTheViewWhichIsLevelAgainAfterASecond()
    {
        fight.Story(0, 0, 0, 0, 1).Load().Playable();
        M.TestAIDie();
        fight.Host.Step();
        // The recording animator runs no graph, so the knock-out states are entered by hand, in
        // the order the fight expects.
        Enter(fight.Enemy, FighterStates.DIE_OK);
        Enter(fight.Enemy, FighterStates.DIE_LANDING);
        var view = M.camera!.View;
        fight.Host.Step();
        Assert.True(view.IsShaking);
        Assert.NotEqual(0f, view.ShakeAngle);
        // The landing's slow motion stretches the second of game time.
        fight.Host.StepUntil(() => !view.IsShaking, what: "the end of the rocking");
        Assert.Equal(0f, view.ShakeAngle);
        Assert.Equal(Vector3.Zero, view.Transform.LocalEulerAngles);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void TheHudSidesSlideInAtTheStartOfAFightButNotInTheTutorial(int tutorial, bool slides)
    {
        // The tutorial number only decides whether Story runs, which sets IsTutorial to 3.
        // Otherwise the fresh profile keeps its tutorial fight.
        if (tutorial == 3) fight.Story(0, 0, 0, 0);
        fight.Load(intro: true);
        var left = Hud.left.group!.Transform;
        // The rest position has to be read before the first step, because the slide moves the
        // group away in that frame.
        var rest = left.LocalPosition;
        fight.Host.Step();
        Assert.Equal(slides, left.LocalPosition != rest);
        if (slides) Assert.True(left.LocalPosition.X < rest.X - 300);
        fight.Host.StepSeconds(1);
        Assert.Equal(rest, left.LocalPosition);
    }

    [Fact]
    public void TheIntroRunsGetReadyThenFightWhileASheetTakesTheTouches()
    {
        fight.Story(0, 0, 0, 0).Load(intro: true);
        var intro = M.effectStartGame!;
        fight.Host.StepUntil(() => intro.Running, what: "the intro");
        Assert.True(intro.bg!.RaycastTarget);
        Assert.False(intro.fight!.GameObject.ActiveSelf);
        Assert.True(intro.get!.Transform.LocalPosition.X < -1000 && intro.ready!.Transform.LocalPosition.X > 1000);
        Steps(20);
        // At 0.4 s the word is 0.2 s into its slow drift, which leaves 0.2 s for its entry from
        // the side.
        Assert.Equal(EffectStartGame.DriftX * 0.2f / EffectStartGame.Drift, intro.get.Transform.LocalPosition.X, 2);
        // At 0.84 s both words have crossed to the opposite sides and the fight word is on. Five
        // more steps, to 0.94 s, swap the overlay for its broken version.
        Steps(22);
        Assert.True(intro.get.Transform.LocalPosition.X > 1000 && intro.ready.Transform.LocalPosition.X < -1000);
        Assert.True(intro.fight.GameObject.ActiveSelf);
        Assert.False(intro.overlayBreak!.GameObject.ActiveSelf);
        Steps(5);
        Assert.True(intro.overlayBreak.GameObject.ActiveSelf && !intro.overlay!.GameObject.ActiveSelf);
        Assert.True(intro.effectFire!.ActiveSelf);
        Assert.True(M.introRunning);
        fight.Host.StepUntil(() => intro.Finished, what: "the intro's end");
        Assert.False(intro.bg.RaycastTarget);
        Assert.False(M.introRunning);
        Assert.True(fight.Hero.isPlaying && fight.Enemy.isPlaying);
    }

    [Fact]
    public void AFighterKnockedOutDuringTheIntroIsNotBroughtBackByItsEnd()
    {
        fight.Story(0, 0, 0, 0).Load(intro: true);
        fight.Host.StepSeconds(1);
        // The knock-out comes while the intro still runs. Its end sets the fighters playing, and
        // must pass over one that is already down.
        M.TestAIDie();
        fight.Playable();
        Assert.False(fight.Enemy.isPlaying);
        Assert.True(fight.Hero.isPlaying);
    }
}
