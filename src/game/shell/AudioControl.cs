using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The game's music and interface sounds, for the whole run: made in the first scene (or on
/// first use by a scene opened on its own), it survives scene loads, and a second one destroys
/// itself. Screens ask for a sound by <see cref="Audio_Type"/>; the fighters' own players and a
/// few screens hand it a source and a clip. Every request reads the player's switches and
/// volumes from the profile at that moment ("_music", "_sound", "_musicVolume", "_soundVolume");
/// nothing is kept here. Without a profile (a tool, a scene tried alone) both are on at full volume.
///
/// The clip fields name clips of the sound bank (content/Audio); one missing from the bank plays
/// nothing and is logged once.
/// </summary>
public sealed class AudioControl : PersistentSingleton<AudioControl>
{
    /// <summary>The run's audio control, or null before one is made.</summary>
    public static AudioControl? instance => Current;

    /// <summary>The runtime's audio control, made on a persistent object on first use.</summary>
    public static AudioControl For(Runtime runtime)
    {
        if (Find(runtime) is { IsDestroyed: false } living) return living;
        return runtime.Build(() => new GameObject(runtime, "AudioControl").AddComponent<AudioControl>());
    }

    // ------------------------------------------------------------------ clips

    public string musicBGmm = "music_menu";
    /// <summary>The fight songs; each fight draws one.</summary>
    public string[] musicBGgp = ["music_fight", "music_fight_2"];
    public string soundBt = "ui_click", soundPopup = "ui_popup";
    public string soundEquip = "ui_equip", soundNextScene = "ui_next", soundBackScene = "ui_back", soundReadyVersus = "ui_ready",
        soundRewardCoin = "reward_coin", soundRewardGem = "reward_gem", soundPurchase = "ui_purchase",
        soundEquipUG = "upgrade_equip", soundHeroUGbasic = "upgrade_hero_basic", soundHeroUGenhance = "upgrade_enhance",
        soundSelectHero = "ui_select_hero", soundUpgradeHero = "upgrade_hero", soundBooster = "booster",
        soundSpin = "spin", soundSpinRotate = "spin_tick", soundStart = "fight_start", soundWin = "win", soundLose = "lose", soundKO = "ko";
    /// <summary>The clips of the gift source and of the reward sources (0 collect, 1 spin).</summary>
    public string soundGift = "reward_gem", soundCollect = "reward_coin", soundSpinReward = "spin";

    // ------------------------------------------------------------------ sources

    public AudioSource musicSource = null!;
    /// <summary>Every interface sound plays here, so a new one cuts the one before.</summary>
    public AudioSource soundSource = null!;
    public AudioSource audioGift = null!;
    /// <summary>0: the collect sound, 1: the spin sound.</summary>
    public AudioSource[] audioReward = [];
    /// <summary>The live fight-music object made by <see cref="SetMusicBg"/>, or null.</summary>
    public GameObject? musicBGGP;

    /// <summary>The source of <see cref="musicBGGP"/>, or null.</summary>
    public AudioSource? MusicBgSource => musicBGGP is { IsDestroyed: false } bg ? bg.GetComponent<AudioSource>() : null;

    protected override void OnSingletonAwake()
    {
        musicSource = Source("Music", loop: true);
        soundSource = Source("Sound");
        audioGift = Source("Gift");
        audioReward = [Source("Reward Collect"), Source("Reward Spin")];
    }

    AudioSource Source(string name, bool loop = false) => new GameObject(name, GameObject).AddComponent<AudioSource>(s => s.Loop = loop);

    // ------------------------------------------------------------------ the player's switches, read per call

    DataGame? Data => DataGame.Find(Runtime);
    /// <summary>The stored music switch is on (a missing profile counts as on).</summary>
    public bool MusicOn => Data is not { } d || d.Music != 0;
    public bool SoundOn => Data is not { } d || d.Sound == 1;
    public float MusicVolume => Data?.MusicVolume ?? 1;
    public float SoundVolume => Data?.SoundVolume ?? 1;

    // ------------------------------------------------------------------ requests

    /// <summary>Plays the music or interface sound of <paramref name="type"/>; any other value plays nothing.</summary>
    public void SetAudio(Audio_Type type)
    {
        switch (type)
        {
            case Audio_Type.BGmm: SetMusic(musicSource, Clip(musicBGmm), 0, true); return;
            case Audio_Type.BGgp: SetMusicMix(musicSource, Clips(musicBGgp), 0, true); return;
        }
        if (SoundOf(type) is { } name) SetSound(soundSource, Clip(name), 0, false);
    }

    /// <summary>The clip name an interface sound plays, or null for a type that plays nothing.</summary>
    public string? SoundOf(Audio_Type type) => type switch
    {
        Audio_Type.SoundNextScene => soundNextScene,
        Audio_Type.SoundBackScene => soundBackScene,
        Audio_Type.SoundEquip => soundEquip,
        Audio_Type.SoundReadyVersus => soundReadyVersus,
        Audio_Type.SoundRewardCoin => soundRewardCoin,
        Audio_Type.SoundRewardGem => soundRewardGem,
        Audio_Type.SoundPurchase => soundPurchase,
        Audio_Type.SoundSelectHero => soundSelectHero,
        Audio_Type.SoundUpgradeHero => soundUpgradeHero,
        // The basic upgrade has a sound of its own, like the other upgrades.
        Audio_Type.SoundUpgradeHeroBasic => soundHeroUGbasic,
        Audio_Type.SoundUpgradeHeroEnhance => soundHeroUGenhance,
        Audio_Type.SoundUpgradeEquip => soundEquipUG,
        Audio_Type.SoundLose => soundLose,
        Audio_Type.SoundWin => soundWin,
        Audio_Type.SoundStart => soundStart,
        Audio_Type.SoundKO => soundKO,
        Audio_Type.SoundBooster => soundBooster,
        Audio_Type.SoundSpin => soundSpin,
        Audio_Type.SoundSpinRotate => soundSpinRotate,
        _ => null,
    };

    /// <summary>The hero screen's basic upgrade (a level bought with coins or gems).</summary>
    public void SetSoundUpgradeHeroBasic() => SetAudio(Audio_Type.SoundUpgradeHeroBasic);

    /// <summary>With the music switched on, plays <paramref name="clip"/> on <paramref name="source"/> at the stored music volume (<paramref name="volume"/> is not used).</summary>
    public void SetMusic(AudioSource? source, AudioClip? clip, float volume, bool loop)
    {
        if (source is null || clip is null || !MusicOn) return;
        source.Clip = clip;
        source.Volume = MusicVolume;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>As <see cref="SetMusic"/> with a clip drawn at random from <paramref name="clips"/>; an empty list plays nothing.</summary>
    public void SetMusicMix(AudioSource? source, IReadOnlyList<AudioClip> clips, float volume, bool loop)
    {
        if (clips.Count == 0 || !MusicOn) return;
        SetMusic(source, clips[Runtime.Random.Range(0, clips.Count)], volume, loop);
    }

    /// <summary>With the sound switched on, plays <paramref name="clip"/> on <paramref name="source"/> at the stored sound volume (<paramref name="volume"/> is not used).</summary>
    public void SetSound(AudioSource? source, AudioClip? clip, float volume, bool loop)
    {
        if (source is null || clip is null || !SoundOn) return;
        source.Clip = clip;
        source.Volume = SoundVolume;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>As <see cref="SetSound"/> with a clip drawn at random from <paramref name="clips"/>; an empty list plays nothing.</summary>
    public void MixSound(AudioSource? source, IReadOnlyList<AudioClip> clips, float volume, bool loop)
    {
        if (clips.Count == 0 || !SoundOn) return;
        SetSound(source, clips[Runtime.Random.Range(0, clips.Count)], volume, loop);
    }

    /// <summary>
    /// Outside the first scene, replaces the fight-music object with a new one playing a fight
    /// song drawn at random, looping, through the music switch and volume like all music.
    /// </summary>
    public void SetMusicBg()
    {
        if (Runtime.Scenes.ActiveIndex == 0) return;
        musicBGGP?.Destroy();
        var bg = new GameObject("MusicBgGamePlay", GameObject);
        var source = bg.AddComponent<AudioSource>(s => s.Loop = true);
        musicBGGP = bg;
        SetMusicMix(source, Clips(musicBGgp), 0, true);
    }

    /// <summary>
    /// Brings the music sources in line with the stored switch and volume: silent while the
    /// switch is off, at the stored volume while on (the settings call it when either changes).
    /// </summary>
    public void ApplyMusicSwitch()
    {
        float volume = MusicOn ? MusicVolume : 0;
        musicSource.Volume = volume;
        if (MusicBgSource is { } bg) bg.Volume = volume;
    }

    /// <summary>Plays the collect sound of the rewards.</summary>
    public void SetAuioCollect() => SetSound(audioReward[0], Clip(soundCollect), 0, false);
    /// <summary>Plays the spin sound of the rewards.</summary>
    public void SetaudioSpin() => SetSound(audioReward[1], Clip(soundSpinReward), 0, false);
    /// <summary>Plays the gift sound.</summary>
    public void SetAudioGift() => SetSound(audioGift, Clip(soundGift), 0, false);
    /// <summary>Pauses the interface sound.</summary>
    public void PauseAll() => soundSource.Pause();

    /// <summary>The source now playing the clip named <paramref name="name"/>, if any.</summary>
    public AudioSource? Playing(string name) =>
        new[] { musicSource, soundSource, audioGift, MusicBgSource }.Concat(audioReward)
            .FirstOrDefault(s => s is { IsPlaying: true } && s.Clip?.Name == name);

    // ------------------------------------------------------------------ clips by name

    readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>The sound bank's clip named <paramref name="name"/>; a missing one is logged once and gives null.</summary>
    public AudioClip? Clip(string name)
    {
        var clip = AudioSystem.For(Runtime).Clips.Find(name);
        if (clip is null && missing.Add(name)) Runtime.Log.Info($"audio: no sound named '{name}', it plays nothing");
        return clip;
    }

    /// <summary>The clips of <paramref name="names"/> that the sound bank holds.</summary>
    public AudioClip[] Clips(IEnumerable<string> names) => names.Select(Clip).OfType<AudioClip>().ToArray();
}
