using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight's own music and match sounds: one of the fight songs drawn at random and looped,
/// the start and knock-out sounds, and the music held while the match is paused. It follows the
/// player's sound and music switches and volumes.
///
/// A stand-in for the game-wide audio controller: when that exists, the match calls it instead
/// and this class goes away.
/// </summary>
public sealed class FightAudio : Component
{
    /// <summary>The fight songs; each fight draws one.</summary>
    public static readonly string[] MusicBGgp = ["music_fight", "music_fight_2"];
    public const string SoundStart = "fight_start", SoundKO = "ko";

    public AudioSource? music;
    /// <summary>Match sounds take turns on these, so the knock-out does not cut the start sound short.</summary>
    public AudioSource[] sounds = [];
    int nextSound;

    /// <summary>Adds the music source and two sound sources under <paramref name="parent"/>.</summary>
    public static FightAudio Build(GameObject parent)
    {
        var go = new GameObject("FightAudio", parent);
        return go.AddComponent<FightAudio>(a =>
        {
            a.music = new GameObject("Music", go).AddComponent<AudioSource>(s => s.Loop = true);
            a.sounds = [.. Enumerable.Range(0, 2).Select(i => new GameObject("Sound " + i, go).AddComponent<AudioSource>())];
        });
    }

    // The switches are read at each request, as the settings may change them mid-fight; only 1
    // means on. A fight opened without game data plays with both on at full volume.
    bool MusicOn => FightData.Current is not { } d || d.Music == 1;
    bool SoundOn => FightData.Current is not { } d || d.Sound == 1;
    float MusicVolume => FightData.Current?.MusicVolume ?? 1;
    float SoundVolume => FightData.Current?.SoundVolume ?? 1;

    /// <summary>Starts a fight song drawn at random, looping; nothing with the music switched off.</summary>
    public void PlayMusic()
    {
        if (music is null || !MusicOn) return;
        var clip = Find(MusicBGgp[Runtime.Random.Range(0, MusicBGgp.Length)]);
        if (clip is null) return;
        music.Clip = clip;
        music.Volume = MusicVolume;
        music.Play();
    }

    public void PauseMusic() => music?.Pause();
    public void ResumeMusic() => music?.UnPause();

    /// <summary>Plays a match sound on the next source; nothing with the sound switched off.</summary>
    public void PlaySound(string name)
    {
        if (sounds.Length == 0 || !SoundOn) return;
        var clip = Find(name);
        if (clip is null) return;
        var source = sounds[nextSound];
        nextSound = (nextSound + 1) % sounds.Length;
        source.Clip = clip;
        source.Volume = SoundVolume;
        source.Play();
    }

    /// <summary>The source now playing <paramref name="name"/>, if any.</summary>
    public AudioSource? Playing(string name) =>
        sounds.FirstOrDefault(s => s.IsPlaying && s.Clip?.Name == name) ?? (music is { IsPlaying: true } m && m.Clip?.Name == name ? m : null);

    // The sound bank is loaded by the game at start-up; a runtime without it (tools, some tests)
    // fights in silence, which is logged once.
    bool warned;
    AudioClip? Find(string name)
    {
        var clip = AudioSystem.For(Runtime).Clips.Find(name);
        if (clip is null && !warned)
        {
            warned = true;
            Runtime.Log.Info($"fight audio: no sound named '{name}', the fight plays without it");
        }
        return clip;
    }
}
