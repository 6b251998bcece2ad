using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A fighter's own sounds: strikes, hits taken, dashes, guard, shots, beams, the charge hum, the
/// knock-out and footsteps, on two sources of its own (one for footsteps). The state behaviours
/// play them as the fighter enters its states (<see cref="PlayStateSound"/>); the match switches
/// them off and on with its pause. Every clip goes through the game's audio control, so nothing
/// plays while the player's sound switch is off, and the stored sound volume applies.
///
/// The clip groups come from the fighter's set in "Fighters/FighterSounds" when the player first
/// plays or starts; an empty group plays nothing.
/// </summary>
public sealed class AudioPlayerControl : Component
{
    public AudioSource? audioSource;
    /// <summary>The footsteps' source.</summary>
    public AudioSource? audioSourceEnvironment;

    /// <summary>Strikes, indexed by an attack state's typeSound.</summary>
    public AudioClip[] soundKick = [];
    public AudioClip[] soundBeingHit1 = [], soundBeingHit2 = [], soundBeingHitHeavy = [], soundBeingDash = [], soundDash = [], soundDie = [];
    public AudioClip? soundMove, soundChargeKi, soundShoot, soundBeam, soundDefense, soundKO;

    /// <summary>The template whose set of clip groups this player takes ("Hero", 1).</summary>
    public string kind = "";
    public int number;
    bool clipsTaken;

    /// <summary>Adds the player and its two sources to <paramref name="fighter"/>.</summary>
    public static AudioPlayerControl Build(GameObject fighter, string kind, int number)
    {
        var sound = new GameObject("Sound", fighter).AddComponent<AudioSource>();
        var steps = new GameObject("Footsteps", fighter).AddComponent<AudioSource>();
        return fighter.AddComponent<AudioPlayerControl>(p =>
        {
            p.audioSource = sound;
            p.audioSourceEnvironment = steps;
            p.kind = kind;
            p.number = number;
        });
    }

    AudioControl Audio => AudioControl.For(Runtime);

    protected override void Start()
    {
        TakeClips();
        float volume = Audio.SoundVolume;
        if (audioSource is not null) audioSource.Volume = volume;
        if (audioSourceEnvironment is not null) audioSourceEnvironment.Volume = volume;
    }

    /// <summary>Fills the groups from the fighter's set once; groups already filled (a test, a sandbox) are kept.</summary>
    void TakeClips()
    {
        if (clipsTaken) return;
        clipsTaken = true;
        if (kind.Length == 0 || FighterSounds.For(Runtime).Of(kind, number) is not { } set) return;
        var audio = Audio;
        AudioClip[] Group(AudioClip[] mine, string[] names) => mine.Length > 0 ? mine : audio.Clips(names);
        AudioClip? One(AudioClip? mine, string name) => mine ?? (name.Length > 0 ? audio.Clip(name) : null);
        soundKick = Group(soundKick, set.soundKick);
        soundBeingHit1 = Group(soundBeingHit1, set.soundBeingHit1);
        soundBeingHit2 = Group(soundBeingHit2, set.soundBeingHit2);
        soundBeingHitHeavy = Group(soundBeingHitHeavy, set.soundBeingHitHeavy);
        soundBeingDash = Group(soundBeingDash, set.soundBeingDash);
        soundDash = Group(soundDash, set.soundDash);
        soundDie = Group(soundDie, set.soundDie);
        soundMove = One(soundMove, set.soundMove);
        soundChargeKi = One(soundChargeKi, set.soundChargeKi);
        soundShoot = One(soundShoot, set.soundShoot);
        soundBeam = One(soundBeam, set.soundBeam);
        soundDefense = One(soundDefense, set.soundDefense);
        soundKO = One(soundKO, set.soundKO);
    }

    void Single(AudioClip? clip, bool loop = false)
    {
        TakeClips();
        Audio.SetSound(audioSource, clip, 0, loop);
    }

    void Mix(AudioClip[] clips)
    {
        TakeClips();
        Audio.MixSound(audioSource, clips, 0, false);
    }

    // ------------------------------------------------------------------ the operations

    /// <summary>The strike <paramref name="i"/> of <see cref="soundKick"/>; an index outside it plays nothing (the start-up check refuses such a graph).</summary>
    public void SetSoundAttack(int i)
    {
        TakeClips();
        if (i >= 0 && i < soundKick.Length) Single(soundKick[i]);
    }

    /// <summary>A strike drawn at random.</summary>
    public void SetSoundAttack() => Mix(soundKick);
    public void SetSoundBeingHit1() => Mix(soundBeingHit1);
    public void SetSoundBeingHit2() => Mix(soundBeingHit2);
    public void SetSoundBeingHitHeavy() => Mix(soundBeingHitHeavy);
    public void SetSoundBeingDash() => Mix(soundBeingDash);
    public void SetSoundDie() => Mix(soundDie);

    /// <summary>The first dash sound; none when the group is empty.</summary>
    public void SetSoundDash()
    {
        TakeClips();
        if (soundDash.Length > 0) Single(soundDash[0]);
    }

    /// <summary>Footsteps, looping on their own source, unless they already play.</summary>
    public void SetSoundMove()
    {
        TakeClips();
        if (audioSourceEnvironment is { IsPlaying: true }) return;
        Audio.SetSound(audioSourceEnvironment, soundMove, 0, true);
    }

    /// <summary>The charge hum, looping until the charge ends.</summary>
    public void SetSoundCharge(int i = 0) => Single(soundChargeKi, loop: true);
    public void SetSoundBeam() => Single(soundBeam);
    /// <summary>Ultimates sound like the beam.</summary>
    public void SetSoundUlti() => Single(soundBeam);
    public void SetSoundShoot() => Single(soundShoot);
    public void SetSoundDefense() => Single(soundDefense);
    public void SetSoundKO() => Single(soundKO);

    /// <summary>Pauses both sources (the match's pause).</summary>
    public void SetSoundOff()
    {
        audioSource?.Pause();
        audioSourceEnvironment?.Pause();
    }

    /// <summary>Carries both sources on from where they were paused.</summary>
    public void SetSoundOn()
    {
        audioSource?.UnPause();
        audioSourceEnvironment?.UnPause();
    }

    // ------------------------------------------------------------------ by state

    /// <summary>The sound of entering a state of the fighter's graph: attacks strike with the state's typeSound.</summary>
    public void PlayStateSound(FighterStates state, int typeSound)
    {
        switch (state)
        {
            case FighterStates.ATTACK or FighterStates.ATTACK_STRONG or FighterStates.ATTACK_STRONG_CANBLOCK: SetSoundAttack(typeSound); break;
            case FighterStates.SHOOT: SetSoundShoot(); break;
            case FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3: SetSoundDash(); break;
            case FighterStates.ULTIMATE or FighterStates.ULTIMATE2: SetSoundUlti(); break;
            case FighterStates.DIE_OK: SetSoundDie(); break;
            case FighterStates.CHARGE_MANA: SetSoundCharge(); break;
            case FighterStates.BEING_HIT1: SetSoundBeingHit1(); break;
            case FighterStates.BEING_STUN: SetSoundBeingHitHeavy(); break;
            case FighterStates.DEFEND_BEINGHIT: SetSoundDefense(); break;
        }
    }

    /// <summary>Leaving a state: the end of a charge stops its hum.</summary>
    public void StopStateSound(FighterStates state)
    {
        if (state == FighterStates.CHARGE_MANA && audioSource is { } source && source.Clip is { } clip && clip == soundChargeKi) source.Stop();
    }

    /// <summary>The states whose entry strikes with typeSound.</summary>
    public static bool Strikes(FighterStates state) =>
        state is FighterStates.ATTACK or FighterStates.ATTACK_STRONG or FighterStates.ATTACK_STRONG_CANBLOCK;
}
