/*
 * Checks two parts of a match: the row of queued opponents and the fight's audio. The queue tests
 * either play a loaded fight, knocking out enemies through TestAIDie, or build a row alone on a
 * canvas and call its setters. Marks reduces the row to one short text per slot, so that whole
 * rows can be compared. The audio tests register silent clips before any fight loads, then follow
 * the music and sound sources as the match starts, pauses, ends or runs out of time.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The enemy queue row: which opponents it shows and how it marks them.</summary>
public sealed class EnemyQueueTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// Null when the fighter has no skeleton or state machine, so waiting on a state name simply
    /// goes on.
    /// </summary>
    static string? StateOf(FighterControler f) => f.skeleton?.GetComponent<StateMachine>()?.CurrentStateName;

    /// <summary>Per slot: "-" hidden, otherwise "lit"/"dim" for the frame and "X" when marked beaten.</summary>
    static string[] Marks(SetAvatarEnemy q) => [.. q.listUI.Select(s =>
        !s.BgEnemy.GameObject.ActiveSelf ? "-" : (s.BgEnemy.Enabled ? "lit" : "dim") + (s.X.GameObject.ActiveSelf ? " X" : ""))];

    [Fact]
    public void AThreeEnemyLevelMarksEachBeatenOpponentAndTheOneFightingNow()
    {
        // The real state machines are kept (doubles: false) because the test waits for the graph
        // itself to reach die_landing. Template indexes 2, 4 and 1 show as avatars 3, 5 and 2, one
        // higher each.
        fight.Story(0, 2, 1, 2, 4, 1).Load(doubles: false);
        var m = fight.Match;
        var q = m.avatarEnemy!;
        fight.Host.StepSeconds(2);
        Assert.Equal(["avatar/enemy3", "avatar/enemy5", "avatar/enemy2"], q.listUI.Select(s => s.AvatarName));
        Assert.Equal(["lit", "dim", "dim"], Marks(q));

        // The expected row after each knock-out: a beaten slot is dimmed and crossed, and the
        // light moves on to the next. After the third no slot is lit.
        string[][] after = [["dim X", "lit", "dim"], ["dim X", "dim X", "lit"], ["dim X", "dim X", "dim X"]];
        for (int k = 0; k < 3; k++)
        {
            // Kept in a variable because m.AI changes to the next enemy during the loop.
            var enemy = m.AI!;
            m.TestAIDie();
            fight.Host.StepUntil(() => StateOf(enemy) == "die_landing", what: "the enemy's death landing");
            fight.Host.Step();
            // Marked at the landing, before the next enemy walks in.
            Assert.Equal(after[k], Marks(q));
            // The last enemy has no successor to wait for. For the others the row must look the
            // same once the next one has arrived.
            if (k < 2) fight.Host.StepUntil(() => m.AI != enemy, what: "the next enemy");
            Assert.Equal(after[k], Marks(q));
        }
    }

    [Fact]
    public void AOneEnemyFightShowsNoQueue()
    {
        fight.Story(0, 0, 0, 3).Load();
        fight.Host.Step();
        Assert.Equal(["-", "-", "-"], Marks(fight.Match.avatarEnemy!));
    }

    [Fact]
    public void TheTutorialFightShowsNoQueue()
    {
        // The count of 3 would show a full row in a story level, so an empty row here comes from
        // the tutorial and not from the count.
        fight.Data.dataEnermy = [new DataEnemy { countE = 3, indexE = 6 }];
        fight.Load();
        fight.Host.Step();
        Assert.Equal(["-", "-", "-"], Marks(fight.Match.avatarEnemy!));
    }

    /// <summary>
    /// A row outside any fight. Its avatar names start at 10, so slot 1 reads avatar/enemy11.
    /// </summary>
    SetAvatarEnemy StandaloneRow() => fight.Runtime.Build(() =>
    {
        var canvas = Ui.Canvas(fight.Runtime, "Stage detail");
        var q = SetAvatarEnemy.Build(canvas.Transform, "Queue", UiSkin.For(fight.Runtime), _ => null);
        q.avatarName = i => $"avatar/enemy{10 + i}";
        return q;
    });

    /// <summary>
    /// Slots before the index are beaten, the one at the index is lit and later ones are dim; -1
    /// marks none. Counts of 0 and 1 hide the row, and a count of 5 still fills only three slots.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "- - -")]
    [InlineData(2, -1, "dim dim -")]
    [InlineData(3, -1, "dim dim dim")]
    [InlineData(2, 1, "dim_X lit -")]
    [InlineData(3, 0, "lit dim dim")]
    [InlineData(5, 2, "dim_X dim_X lit")]
    [InlineData(0, 0, "- - -")]
    public void TheRowShowsCountSlotsAndMarksThoseBeforeTheIndex(int count, int index, string expected)
    {
        var q = StandaloneRow();
        // Start from the unmarked row the stage detail shows.
        foreach (var s in q.listUI) s.BgEnemy.Enabled = false;
        q.SetUISelectEnemy(count, index);
        // A beaten mark contains a space itself, so it is rewritten to keep one word per slot in
        // the joined text.
        Assert.Equal(expected, string.Join(' ', Marks(q)).Replace("dim X", "dim_X"));
    }

    [Fact]
    public void TheRowRecentresOnTheSlotsShown()
    {
        var q = StandaloneRow();
        q.SetUISelectEnemy(2, -1);
        fight.Host.Step();
        // Two slots with one gap between them; the hidden third adds no width and has an empty
        // avatar name.
        Assert.Equal(2 * SetAvatarEnemy.SlotWidth + SetAvatarEnemy.Spacing, q.GetComponent<RectTransform>()!.Width, 3);
        Assert.Equal(["avatar/enemy10", "avatar/enemy11", ""], q.listUI.Select(s => s.AvatarName));
    }

    [Fact]
    public void TheStagePickLightsAndEnlargesOneSlotAndTakesAwayItsHitArea()
    {
        var q = StandaloneRow();
        var picked = new List<int>();
        q.Selected += picked.Add;
        q.SetUISelectEnemy(3, -1);
        q.SetUIStory(1);
        Assert.Equal([false, true, false], q.listUI.Select(s => s.BgEnemy.Enabled));
        Assert.Equal([1f, 1.2f, 1f], q.listUI.Select(s => s.BgEnemy.Transform.LocalScale.X));
        Assert.Equal([true, false, true], q.listUI.Select(s => s.AvatarEnemy.RaycastTarget));
        // A frame has to pass before clicking, so that the slots' canvas positions are up to date.
        fight.Host.Step();
        // The click on slot 2 is reported once. Slot 1 is the current pick without a hit area, so
        // the click on it adds nothing to the list.
        fight.Host.Click(q.listUI[2].AvatarEnemy.RectTransform.CanvasRect.Center);
        fight.Host.Click(q.listUI[1].AvatarEnemy.RectTransform.CanvasRect.Center);
        Assert.Equal([2], picked);
    }
}

/// <summary>The fight's music and match sounds on the (silent) audio device.</summary>
public sealed class FightAudioTests : IDisposable
{
    readonly FightHarness fight = new();

    public FightAudioTests()
    {
        // Silent clips under the names the fight asks for, added before any Load. The songs last
        // 10 s and the two sounds 3 s, which the waits in the tests below depend on.
        var clips = AudioSystem.For(fight.Runtime).Clips;
        foreach (var name in Audio.musicBGgp) clips.Add(new AudioClip(name, new float[44100 * 10], 44100));
        foreach (var name in new[] { Audio.soundStart, Audio.soundKO }) clips.Add(new AudioClip(name, new float[44100 * 3], 44100));
    }

    public void Dispose() => fight.Dispose();

    AudioControl Audio => AudioControl.For(fight.Runtime);
    AudioSource Music => fight.Match.audio!.musicSource;

    [Fact]
    public void TheMusicStartsWithTheFightPausesWithTheMatchAndCarriesOnAfterTheResume()
    {
        fight.Story(0, 0, 0, 3, 4).Load();
        fight.Host.Step();
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Loop);
        Assert.Contains(Music.Clip!.Name, Audio.musicBGgp);
        fight.Host.StepSeconds(1);

        fight.Match.PauseGame();
        Assert.True(Music.IsPaused);
        float at = Music.Time;
        fight.Host.StepSeconds(2);
        Assert.Equal(at, Music.Time);
        // Pausing twice needs only one resume: pauses do not add up.
        fight.Match.PauseGame();
        fight.Match.ResumeGame();
        Assert.True(Music.IsPlaying);
        fight.Host.StepSeconds(0.5f);
        // The music carries on from where it was paused: half a second later it is 0.5 s past the
        // saved position.
        Assert.Equal(at + 0.5f, Music.Time, 1);
    }

    [Fact]
    public void EachFightDrawsOneOfTheFightSongs()
    {
        var drawn = new HashSet<string>();
        // Reseeding before each load makes the draw repeatable. These twelve seeds together must
        // reach every song, so a longer song list may need more of them.
        for (int seed = 0; seed < 12; seed++)
        {
            fight.Runtime.Random.Reseed(seed);
            fight.Story(0, 0, 0, 3).Load();
            fight.Host.Step();
            drawn.Add(Music.Clip!.Name);
        }
        Assert.Equal(Audio.musicBGgp.Order(), drawn.Order());
    }

    [Fact]
    public void TheStartSoundPlaysWithTheIntroBanner()
    {
        fight.Story(0, 0, 0, 3, 4).Load(intro: true);
        // The sound starts between 0.4 s and 0.6 s, together with the banner.
        fight.Host.StepSeconds(0.4f);
        Assert.Null(fight.Match.audio!.Playing(Audio.soundStart));
        fight.Host.StepSeconds(0.2f);
        Assert.True(fight.Match.effectStartGame!.Running);
        Assert.NotNull(fight.Match.audio.Playing(Audio.soundStart));
    }

    [Fact]
    public void TheTutorialFightHasMusicButNoStartSound()
    {
        Assert.Equal(0, fight.Data.IsTutorial);
        fight.Load();
        fight.Host.StepSeconds(2);
        Assert.True(Music.IsPlaying);
        // An empty clip shows that the source was given no sound at all, which is stronger than
        // finding the start sound finished.
        Assert.Null(fight.Match.audio!.soundSource.Clip);
    }

    [Fact]
    public void TheKnockOutSoundPlaysWithTheKnockOutBanner()
    {
        fight.Story(0, 0, 0, 3).Load();
        fight.Host.StepSeconds(4);
        Assert.Null(fight.Match.audio!.Playing(Audio.soundKO));
        fight.Match.TestAIDie();
        fight.Host.Step();
        // Entering DIE_OK is what brings up the banner and its sound; TestAIDie alone does not run
        // the state on a recording animator.
        FightHarness.Enter(fight.Enemy, FighterStates.DIE_OK);
        Assert.Equal("k.o", fight.Match.effectUIGamePlay!.Current);
        Assert.NotNull(fight.Match.audio.Playing(Audio.soundKO));
    }

    [Fact]
    public void ATimeOutPlaysNoKnockOutSound()
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Match.timeInGameMin = 2;
        fight.Host.Step();
        // Two seconds are left on the clock, so 2.5 s of stepping runs it out and it stops at 0.
        fight.Match.timeInGame = 2;
        fight.Host.StepSeconds(2.5f);
        Assert.Equal(0, fight.Match.timeInGame);
        FightHarness.Enter(fight.Hero, FighterStates.DIE_OK);
        fight.Host.StepSeconds(1);
        // Played is searched instead of Current, so a banner that had already gone by the end of
        // the second would still be found.
        Assert.DoesNotContain("k.o", fight.Match.effectUIGamePlay!.Played);
        Assert.NotEqual(Audio.soundKO, fight.Match.audio!.soundSource.Clip?.Name);
    }

    [Fact]
    public void TheProfileSwitchesSilenceMusicAndSoundsAndItsVolumesSetTheLevels()
    {
        fight.Data.Music = 0;
        fight.Data.SoundVolume = 0.3f;
        fight.Story(0, 0, 0, 3, 4).Load(intro: true);
        fight.Host.StepSeconds(1);
        Assert.False(Music.IsPlaying);
        var start = fight.Match.audio!.Playing(Audio.soundStart);
        Assert.Equal(0.3f, start!.Volume);
        // Resuming must not start music that the profile has switched off.
        fight.Match.PauseGame();
        fight.Match.ResumeGame();
        Assert.False(Music.IsPlaying);
        // The interface sounds' source lives across scenes: the first start sound plays out before the next fight.
        fight.Host.StepSeconds(3);
        Assert.Null(fight.Match.audio!.Playing(Audio.soundStart));

        fight.Data.Music = 1;
        fight.Data.MusicVolume = 0.6f;
        fight.Data.Sound = 0;
        // The switches are now the other way round, with music on and sounds off, which shows that
        // each works without the other.
        fight.Story(0, 0, 0, 3, 4).Load(intro: true);
        fight.Host.StepSeconds(1);
        Assert.True(Music.IsPlaying);
        Assert.Equal(0.6f, Music.Volume);
        Assert.Null(fight.Match.audio!.Playing(Audio.soundStart));
    }
}
