using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A skill's short animation: a row of pictures shown one after another on the object's sprite,
/// with named moments on the way (a poison cloud's "poisonShoot"). A break plays it once and
/// hides it, or removes it when it was left on a struck limb.
/// </summary>
public sealed class EffectFlipbook : Component
{
    public Sprite?[] frames = [];
    /// <summary>Seconds one picture shows.</summary>
    public float frameTime = 0.06f;
    /// <summary>Named moments, in seconds from the start of a play.</summary>
    public List<(float at, string name)> moments = new();
    /// <summary>Plays on its own from the start (a projectile's own look), looping.</summary>
    public bool loop;
    /// <summary>Removed at the end of the play.</summary>
    public bool DestroyWhenDone;

    public event Action<string>? MomentReached;

    SpriteRenderer? sprite;
    float age;
    bool playing;
    int nextMoment;

    public float Duration => MathF.Max(frameTime, frames.Length * frameTime);

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (loop) Play();
    }

    public void Play()
    {
        age = 0;
        nextMoment = 0;
        playing = true;
        Show(0);
    }

    // Skill moments are fight moments: they follow the physics steps.
    protected override void FixedUpdate()
    {
        if (!playing) return;
        age += Runtime.Clock.FixedDeltaTime;
        while (nextMoment < moments.Count && moments[nextMoment].at <= age) MomentReached?.Invoke(moments[nextMoment++].name);
        if (age >= Duration)
        {
            if (loop) { age %= Duration; nextMoment = 0; }
            else
            {
                playing = false;
                if (DestroyWhenDone) GameObject.Destroy();
                else GameObject.SetActive(false);
                return;
            }
        }
        Show((int)(age / frameTime));
    }

    void Show(int frame)
    {
        if (sprite is null || frames.Length == 0) return;
        sprite.Sprite = frames[Math.Clamp(frame, 0, frames.Length - 1)];
        float fade = loop ? 1 : 1 - MathF.Max(0, age / Duration - 0.6f) / 0.4f;
        sprite.Color = sprite.Color.WithAlpha(Math.Clamp(fade, 0, 1));
    }
}
