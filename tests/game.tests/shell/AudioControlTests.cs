/*
 * Runs AudioControl on a FightHarness and reads the state of its audio sources, since nothing is
 * heard. The constructor registers silent clips under the names the control uses, so requests find
 * something to play. Each request reads the stored switch and volume from game.Data at that
 * moment; later changes reach playing music only through a new request or ApplyMusicSwitch.
 * Interface sounds share soundSource, SetAudio's music uses musicSource, SetMusicBg builds a
 * separate object for fight music, and the collect and spin sounds play on audioReward.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The game-wide audio control on the silent device, over a real profile.</summary>
public sealed class AudioControlTests : IDisposable
{
    readonly FightHarness game = new();
    readonly AudioControl audio;

    public AudioControlTests()
    {
        audio = AudioControl.For(game.Runtime);
        var clips = AudioSystem.For(game.Runtime).Clips;
        // SoundOf gives null for types without a sound, and OfType drops those nulls.
        var names = Enum.GetValues<Audio_Type>().Select(audio.SoundOf).OfType<string>()
            .Concat(audio.musicBGgp).Append(audio.musicBGmm).Append(audio.soundCollect).Append(audio.soundSpinReward);
        // 176400 zero samples at 44100 Hz, long enough for the music to pass one second without
        // wrapping round. Distinct keeps a name used twice from being added twice.
        foreach (var name in names.Distinct()) clips.Add(new AudioClip(name, new float[44100 * 4], 44100));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void OneAudioControlLivesAcrossSceneLoadsAndASecondDestroysItself()
    {
        AudioControl? second = null;
        var scene = new SceneDefinition
        {
            BuildIndex = 7,
            Name = "a scene holding its own audio control",
            Build = rt => second = new GameObject(rt, "AudioControl").AddComponent<AudioControl>(),
        };
        // Started a full second before the load, so a position above 1 afterwards proves the music
        // went on and did not restart.
        audio.SetAudio(Audio_Type.BGmm);
        game.Host.StepSeconds(1);

        game.Runtime.Scenes.LoadImmediate(scene);
        // The surplus control is checked only after a step has run in the new scene.
        game.Host.Step();
        Assert.NotNull(second);
        Assert.True(second.IsDestroyed);
        Assert.False(audio.IsDestroyed);
        Assert.Same(audio, AudioControl.Find(game.Runtime));
        Assert.Same(audio, AudioControl.For(game.Runtime));
        Assert.Same(audio, AudioControl.instance);
        // The menu music plays on through the load.
        Assert.True(audio.musicSource.IsPlaying);
        Assert.Equal(audio.musicBGmm, audio.musicSource.Clip!.Name);
        Assert.True(audio.musicSource.Time > 1);

        // A second load shows the rule holds repeatedly; inactive objects are counted too, so no
        // hidden copy may pile up.
        game.Runtime.Scenes.LoadImmediate(scene);
        game.Host.Step();
        Assert.Same(audio, AudioControl.Find(game.Runtime));
        Assert.Single(game.Runtime.Scenes.FindAll<AudioControl>(includeInactive: true));
    }

    /// <summary>
    /// A null clip means the request must change nothing. The value 99 is not a defined type and
    /// has to be ignored like SoundStartGame, without an exception.
    /// </summary>
    public static TheoryData<Audio_Type, string?> InterfaceSounds => new()
    {
        { Audio_Type.SoundNextScene, "ui_next" },
        { Audio_Type.SoundBackScene, "ui_back" },
        { Audio_Type.SoundEquip, "ui_equip" },
        { Audio_Type.SoundReadyVersus, "ui_ready" },
        { Audio_Type.SoundRewardCoin, "reward_coin" },
        { Audio_Type.SoundRewardGem, "reward_gem" },
        { Audio_Type.SoundPurchase, "ui_purchase" },
        { Audio_Type.SoundSelectHero, "ui_select_hero" },
        { Audio_Type.SoundUpgradeHero, "upgrade_hero" },
        { Audio_Type.SoundUpgradeHeroBasic, "upgrade_hero_basic" },
        { Audio_Type.SoundUpgradeHeroEnhance, "upgrade_enhance" },
        { Audio_Type.SoundUpgradeEquip, "upgrade_equip" },
        { Audio_Type.SoundStartGame, null },
        { Audio_Type.SoundLose, "lose" },
        { Audio_Type.SoundWin, "win" },
        { Audio_Type.SoundStart, "fight_start" },
        { Audio_Type.SoundKO, "ko" },
        { Audio_Type.SoundBooster, "booster" },
        { Audio_Type.SoundSpin, "spin" },
        { Audio_Type.SoundSpinRotate, "spin_tick" },
        { (Audio_Type)99, null },
    };

    [Theory]
    [MemberData(nameof(InterfaceSounds))]
    public void EachInterfaceSoundPlaysItsClipOnTheOneSourceThroughTheStoredSwitchAndVolume(Audio_Type type, string? clip)
    {
        // Something else is playing first, at another volume.
        game.Data.SoundVolume = 0.9f;
        audio.SetAudio(Audio_Type.SoundEquip);
        // Leaves the booster clip on the source at 0.9, the known state that a request without a
        // sound must keep.
        audio.SetAudio(Audio_Type.SoundBooster);
        Assert.Equal("booster", audio.soundSource.Clip!.Name);

        game.Data.SoundVolume = 0.35f;
        audio.SetAudio(type);
        var source = audio.soundSource;
        Assert.Equal(clip ?? "booster", source.Clip!.Name);
        // A type without a clip leaves the volume alone too: 0.9 stays although 0.35 is stored by
        // now.
        Assert.Equal(clip is null ? 0.9f : 0.35f, source.Volume);
        Assert.False(source.Loop);
        Assert.True(source.IsPlaying);
        Assert.False(audio.musicSource.IsPlaying);

        // Switched off: nothing plays, and the source keeps its clip and volume.
        source.Stop();
        game.Data.Sound = 0;
        // A third volume, to show that a request made while the sound is off does not write the
        // volume either.
        game.Data.SoundVolume = 0.6f;
        audio.SetAudio(type);
        Assert.False(source.IsPlaying);
        Assert.Equal(clip ?? "booster", source.Clip!.Name);
        Assert.Equal(clip is null ? 0.9f : 0.35f, source.Volume);
    }

    [Fact]
    public void TheBasicHeroUpgradeHasItsOwnSound()
    {
        audio.SetSoundUpgradeHeroBasic();
        // Looked up by clip name among what plays, so the test does not depend on which source is
        // used.
        Assert.NotNull(audio.Playing("upgrade_hero_basic"));
        Assert.NotEqual(audio.soundUpgradeHero, audio.soundHeroUGbasic);
    }

    [Fact]
    public void TheMusicFollowsTheStoredSwitchAndVolumeAtEachRequest()
    {
        game.Data.MusicVolume = 0.5f;
        audio.SetAudio(Audio_Type.BGmm);
        Assert.Equal(("music_menu", 0.5f, true, true), (audio.musicSource.Clip!.Name, audio.musicSource.Volume, audio.musicSource.Loop, audio.musicSource.IsPlaying));

        game.Data.MusicVolume = 0.8f;
        audio.SetAudio(Audio_Type.BGgp);
        // The fight has several songs, so the test accepts any of them and remembers the one
        // chosen.
        Assert.Contains(audio.musicSource.Clip!.Name, audio.musicBGgp);
        Assert.Equal(0.8f, audio.musicSource.Volume);
        var fightSong = audio.musicSource.Clip.Name;

        // Off: neither music starts, and what plays goes on; switching on again starts nothing by itself.
        game.Data.Music = 0;
        audio.SetAudio(Audio_Type.BGmm);
        audio.SetAudio(Audio_Type.BGgp);
        Assert.Equal(fightSong, audio.musicSource.Clip!.Name);
        // With the song stopped, turning the switch on and stepping once would reveal any
        // automatic restart.
        audio.musicSource.Stop();
        game.Data.Music = 1;
        game.Host.Step();
        Assert.False(audio.musicSource.IsPlaying);
        audio.SetAudio(Audio_Type.BGmm);
        Assert.True(audio.musicSource.IsPlaying);
    }

    [Fact]
    public void TheFightMusicObjectObeysTheMusicSwitchAndVolumeLikeAllMusic()
    {
        // SetMusicBg does nothing in the scene with build index 0, so another scene is loaded
        // first.
        game.Runtime.Scenes.LoadImmediate(new SceneDefinition { BuildIndex = 3, Name = "not the first", Build = _ => { } });
        game.Data.Music = 0;
        audio.SetMusicBg();
        // With music off the source is still created; it just does not play.
        Assert.NotNull(audio.MusicBgSource);
        Assert.False(audio.MusicBgSource.IsPlaying);

        game.Data.Music = 1;
        game.Data.MusicVolume = 0.6f;
        // Each call replaces the music object. The old one must be destroyed, or two songs would
        // sound together.
        var before = audio.musicBGGP;
        audio.SetMusicBg();
        game.Host.Step();
        Assert.True(before!.IsDestroyed);
        var bg = audio.MusicBgSource!;
        Assert.True(bg.IsPlaying);
        Assert.True(bg.Loop);
        Assert.Contains(bg.Clip!.Name, audio.musicBGgp);
        Assert.Equal(0.6f, bg.Volume);

        // The settings switch the music off while it plays: both music sources fall silent, and come back at the stored volume.
        audio.SetAudio(Audio_Type.BGmm);
        game.Data.Music = 0;
        audio.ApplyMusicSwitch();
        // Silence here is volume 0, which lets the music return at 0.7 without a new request.
        Assert.Equal((0f, 0f), (bg.Volume, audio.musicSource.Volume));
        game.Data.Music = 1;
        game.Data.MusicVolume = 0.7f;
        audio.ApplyMusicSwitch();
        Assert.Equal((0.7f, 0.7f), (bg.Volume, audio.musicSource.Volume));

        // The first scene has no fight music.
        game.Runtime.Scenes.LoadImmediate(new SceneDefinition { BuildIndex = 0, Name = "first", Build = _ => { } });
        var live = audio.musicBGGP;
        audio.SetMusicBg();
        Assert.Same(live, audio.musicBGGP);
    }

    [Fact]
    public void TheRewardSourcesAlsoKeepToTheSoundSwitch()
    {
        audio.SetAuioCollect();
        audio.SetaudioSpin();
        // Each sound has its own source, so playing one does not cut off the other.
        Assert.True(audio.audioReward[0].IsPlaying);
        Assert.True(audio.audioReward[1].IsPlaying);
        foreach (var s in audio.audioReward) s.Stop();
        game.Data.Sound = 0;
        audio.SetAuioCollect();
        audio.SetaudioSpin();
        Assert.All(audio.audioReward, s => Assert.False(s.IsPlaying));
    }
}
