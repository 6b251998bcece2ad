/*
 * Checks which clip each fighter plays when an animation state is entered, and how volume, the
 * sound switch, the pause and leaving a state affect it. The constructor registers silent clips
 * under the names the fighters use and loads a story fight. Enter then calls the state behaviour
 * directly, without waiting for an animation. Each fighter has one source for blows and voice and
 * a second, audioSourceEnvironment, for footsteps.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The fighters' own sounds, played as their states are entered, in a story fight on the silent device.</summary>
public sealed class AudioPlayerControlTests : IDisposable
{
    readonly FightHarness fight = new();

    public AudioPlayerControlTests()
    {
        // Every clip the fighters' groups name, as silent clips of two seconds.
        var clips = AudioSystem.For(fight.Runtime).Clips;
        // The names come from the sound sets themselves, so a new sound gets its clip here too.
        // Distinct keeps a clip that several groups use from being added twice.
        var names = FighterSounds.For(fight.Runtime).Sets.SelectMany(s => s.Groups).SelectMany(g => g.clips).Distinct();
        // 44100 * 2 samples at 44100 a second last two seconds, longer than the half-second waits,
        // so a clip does not run out during them.
        foreach (var name in names) clips.Add(new AudioClip(name, new float[44100 * 2], 44100));
        fight.Story(0, 0, 0, 3).Load();
        fight.Host.Step();
    }

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// Enters the state on a fresh behaviour each time. Tests that also need the exit keep their
    /// own instance instead.
    /// </summary>
    static void Enter(FighterControler f, FighterStates state, int typeSound = 0) =>
        new SetAnimationPlayerNew { fighterState = state, typeSound = typeSound }.OnStateEnter(f);

    static AudioSource Source(FighterControler f) => f.audioPlayer!.audioSource!;

    /// <summary>
    /// For attacks typeSound picks the clip: 0 gives punch_1 and 4 gives kick_2. SHOOT plays "shot"
    /// even with 3. Names joined by a bar are alternatives, any of which is accepted.
    /// </summary>
    public static TheoryData<bool, FighterStates, int, string, bool> StateSounds => new()
    {
        // hero?, state entered, typeSound, the clips it may play, looping
        { true, FighterStates.ATTACK, 0, "punch_1", false },
        { true, FighterStates.ATTACK, 4, "kick_2", false },
        { true, FighterStates.ATTACK_STRONG, 5, "hero_shout_1", false },
        { false, FighterStates.ATTACK_STRONG_CANBLOCK, 6, "enemy_shout_2", false },
        { true, FighterStates.SHOOT, 3, "shot", false },
        { false, FighterStates.DASH2, 0, "dash", false },
        { true, FighterStates.ULTIMATE2, 0, "beam", false },
        { true, FighterStates.DEFEND_BEINGHIT, 0, "guard", false },
        { false, FighterStates.BEING_HIT1, 0, "hit_light_1|hit_light_2|enemy_hurt", false },
        { true, FighterStates.BEING_STUN, 0, "hit_heavy_1|hit_heavy_2|hero_hurt", false },
        { false, FighterStates.DIE_OK, 0, "die_1|die_2|enemy_die", false },
        { true, FighterStates.CHARGE_MANA, 0, "charge_loop", true },
    };

    [Theory]
    [MemberData(nameof(StateSounds))]
    public void EnteringAStatePlaysItsSoundAtTheStoredVolume(bool hero, FighterStates state, int typeSound, string clips, bool loop)
    {
        var f = hero ? fight.Hero : fight.Enemy;
        // Set before Enter, because the volume is read at the moment a sound starts.
        fight.Data.SoundVolume = 0.45f;
        Enter(f, state, typeSound);
        var source = Source(f);
        Assert.True(source.IsPlaying);
        Assert.Contains(source.Clip!.Name, clips.Split('|'));
        Assert.Equal(0.45f, source.Volume);
        Assert.Equal(loop, source.Loop);
        // The other fighter must stay silent, which shows that the right source was used.
        Assert.False(Source(hero ? fight.Enemy : fight.Hero).IsPlaying);
    }

    [Theory]
    [InlineData(FighterStates.IDLE)]
    [InlineData(FighterStates.MOVE)]
    [InlineData(FighterStates.DEFEND)]
    [InlineData(FighterStates.WIN)]
    public void AQuietStatePlaysNothing(FighterStates state)
    {
        // A typeSound is passed on purpose, so the silence comes from the state and not from a
        // missing number.
        Enter(fight.Hero, state, 3);
        Assert.False(Source(fight.Hero).IsPlaying);
    }

    [Fact]
    public void TheSoundSwitchAndVolumeAreReadAtEachSound()
    {
        var hero = fight.Hero;
        fight.Data.SoundVolume = 0.2f;
        Enter(hero, FighterStates.ATTACK, 1);
        Assert.Equal(("punch_2", 0.2f), (Source(hero).Clip!.Name, Source(hero).Volume));
        fight.Data.SoundVolume = 0.9f;
        Enter(hero, FighterStates.ATTACK, 2);
        Assert.Equal(("punch_3", 0.9f), (Source(hero).Clip!.Name, Source(hero).Volume));

        // Stopped first, so that a playing source further down could only mean a new sound.
        Source(hero).Stop();
        fight.Data.Sound = 0;
        Enter(hero, FighterStates.SHOOT);
        hero.audioPlayer!.SetSoundMove();
        hero.audioPlayer.SetSoundKO();
        Assert.False(Source(hero).IsPlaying);
        // With sound off the clip is not even exchanged: the last punch is still the one loaded.
        Assert.Equal("punch_3", Source(hero).Clip!.Name);
        Assert.False(hero.audioPlayer.audioSourceEnvironment!.IsPlaying);

        fight.Data.Sound = 1;
        hero.audioPlayer.SetSoundMove();
        var steps = hero.audioPlayer.audioSourceEnvironment;
        Assert.Equal(("move_loop", true), (steps.Clip!.Name, steps.Loop));
        float at = 0;
        fight.Host.StepSeconds(0.5f);
        at = steps.Time;
        // Footsteps already playing are not restarted.
        hero.audioPlayer.SetSoundMove();
        // No frame runs between the two readings, so they must be equal; a restart would have put
        // the time back to 0.
        Assert.Equal(at, steps.Time);
    }

    [Fact]
    public void AnEmptyGroupPlaysNothing()
    {
        var p = fight.Hero.audioPlayer!;
        // Despite its name soundKick also feeds the punches: once it is empty, ATTACK with 0,
        // otherwise punch_1, is silent.
        p.soundKick = [];
        p.soundDash = [];
        p.soundDie = [];
        p.soundBeingHit1 = [];
        Enter(fight.Hero, FighterStates.ATTACK, 0);
        Enter(fight.Hero, FighterStates.DASH1);
        Enter(fight.Hero, FighterStates.BEING_HIT1);
        p.SetSoundAttack();
        Enter(fight.Hero, FighterStates.DIE_OK);
        Assert.False(Source(fight.Hero).IsPlaying);
        // Nothing has played before in this test, so a null clip shows that none was even
        // assigned.
        Assert.Null(Source(fight.Hero).Clip);
    }

    [Fact]
    public void ThePausePausesALoopingChargeAndTheResumeCarriesItOnUntilTheChargeEnds()
    {
        var hero = fight.Hero;
        // One instance is kept for both enter and exit, as the charge loop is started by the one
        // and stopped by the other.
        var state = new SetAnimationPlayerNew { fighterState = FighterStates.CHARGE_MANA };
        state.OnStateEnter(hero);
        fight.Host.StepSeconds(0.5f);
        var source = Source(hero);
        Assert.True(source.IsPlaying);

        fight.Match.PauseGame();
        Assert.True(source.IsPaused);
        float at = source.Time;
        fight.Host.StepSeconds(1);
        // A full second of frames passes while paused, yet the position must not move at all.
        Assert.Equal(at, source.Time);
        fight.Match.ResumeGame();
        Assert.True(source.IsPlaying);
        fight.Host.StepSeconds(0.5f);
        // A sound that carried on stands near 1.0 s here, one that restarted near 0.5 s. One
        // decimal leaves room for frame rounding.
        Assert.Equal(at + 0.5f, source.Time, 1);

        state.OnStateExit(hero);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LeavingAChargeLeavesAnotherSoundPlaying()
    {
        var hero = fight.Hero;
        var charge = new SetAnimationPlayerNew { fighterState = FighterStates.CHARGE_MANA };
        charge.OnStateEnter(hero);
        // The hit takes over the same source. Leaving the charge may therefore stop only its own
        // loop, or the hit sound would be cut off.
        Enter(hero, FighterStates.BEING_HIT1);
        charge.OnStateExit(hero);
        Assert.True(Source(hero).IsPlaying);
        Assert.NotEqual("charge_loop", Source(hero).Clip!.Name);
    }
}
