using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>How a journey card or a stage button looks.</summary>
public enum StoryLook { Locked, Current, Passed }

/// <summary>
/// The pictures of the story screens (stage faces, status marks, the won star, one card per
/// journey and the locked card) and the journey list's widgets: per journey its card, its
/// highlight and its star count. Headless runs have no pictures: the widgets keep their plain
/// colours and only the looks' states change.
/// </summary>
public sealed class StoryMapManager : Component
{
    public static StoryMapManager? instance { get; private set; }

    public Sprite? buttonSelectCurrent, buttonSelectLock;
    public Sprite? SpriteStatusLock, SpriteStatusCurrent, SpriteStatusBossLock, SpriteStatusBossCurrent, SpriteStatusPass;
    public Sprite? StarPass, StarEmpty;
    public Sprite?[] avatarChapter = [];
    public Sprite? SpritechapterLock;

    /// <summary>Per journey: its card (also the button's face), button, pulse, highlight, star count and the locked or coming-soon caption.</summary>
    public Image[] imageChapter = [];
    public Button[] buttonChapter = [];
    public Pulse[] pulseChapter = [];
    public GameObject[] effectBtStory = [];
    public Label[] textPercentChapter = [];
    public Label[] textStateChapter = [];

    /// <summary>Each journey's look after the last refresh (the tests read it).</summary>
    public StoryLook[] looks = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetChapterPass(int j, string stars) => SetChapter(j, StoryLook.Passed, stars);

    public void SetChapterCurrent(int j, string stars) => SetChapter(j, StoryLook.Current, stars);

    /// <summary>A locked journey: the locked card, no hit area, its caption ("Locked", or "Coming soon" for one not released).</summary>
    public void SetChapterLock(int j, string caption)
    {
        SetChapter(j, StoryLook.Locked, "");
        textStateChapter[j].GameObject.SetActive(true);
        textStateChapter[j].Text = caption;
    }

    void SetChapter(int j, StoryLook look, string stars)
    {
        looks[j] = look;
        bool locked = look == StoryLook.Locked;
        var card = imageChapter[j];
        var art = locked ? SpritechapterLock : avatarChapter[j];
        if (art is not null) card.Sprite = art;
        else card.Color = locked ? Color.FromHex("#3a3458") : Color.FromHex("#4a8f5a");
        if (art is not null) card.Color = Color.White;
        card.RaycastTarget = !locked;
        buttonChapter[j].Interactable = !locked;
        pulseChapter[j].SetOn(look == StoryLook.Current);
        effectBtStory[j].SetActive(look == StoryLook.Current);
        textPercentChapter[j].GameObject.SetActive(!locked);
        textPercentChapter[j].Text = stars;
        textStateChapter[j].GameObject.SetActive(false);
    }
}

/// <summary>One journey's stage map: its terrain and one button per stage in stage order, the boss stage last.</summary>
public sealed class StoryMap : Component
{
    public StoryMapUI[] buttons = [];
}

/// <summary>
/// One stage button of a map: its face (also the hit area), the status mark (pulsing on the
/// current stage), three stars and the highlight of a passed stage.
/// </summary>
public sealed class StoryMapUI : Component
{
    public Image imageButton = null!;
    public Button button = null!;
    public Image imageStatus = null!;
    public Pulse statusPulse = null!;
    public Image[] star = [];
    public GameObject effect = null!;

    public StoryLook Look { get; private set; }
    public bool Boss { get; private set; }
    /// <summary>The won stars shown (passed stages only).</summary>
    public int Stars { get; private set; }

    public void SetPassed(StoryMapManager pictures, bool boss, int stars)
    {
        Set(StoryLook.Passed, boss, pictures.buttonSelectLock, pictures.SpriteStatusPass, Color.FromHex("#37d06b"));
        effect.SetActive(true);
        Stars = stars;
        for (int i = 0; i < star.Length; i++)
        {
            star[i].GameObject.SetActive(true);
            bool won = i < stars;
            var picture = won ? pictures.StarPass : pictures.StarEmpty;
            if (picture is not null) { star[i].Sprite = picture; star[i].Color = Color.White; }
            else star[i].Color = won ? Color.FromHex("#ffd23f") : Color.FromHex("#4a4466");
        }
    }

    public void SetCurrent(StoryMapManager pictures, bool boss)
    {
        Set(StoryLook.Current, boss, pictures.buttonSelectCurrent, boss ? pictures.SpriteStatusBossCurrent : pictures.SpriteStatusCurrent,
            boss ? Color.FromHex("#ff4d5e") : Color.FromHex("#3c9cff"));
        statusPulse.SetOn(true);
        Stars = 0;
        for (int i = 0; i < star.Length; i++)
        {
            star[i].GameObject.SetActive(true);
            if (pictures.StarEmpty is { } empty) { star[i].Sprite = empty; star[i].Color = Color.White; }
            else star[i].Color = Color.FromHex("#4a4466");
        }
    }

    public void SetLocked(StoryMapManager pictures, bool boss)
    {
        Set(StoryLook.Locked, boss, pictures.buttonSelectLock, boss ? pictures.SpriteStatusBossLock : pictures.SpriteStatusLock, Color.FromHex("#8d8aa6"));
        Stars = 0;
        foreach (var s in star) s.GameObject.SetActive(false);
    }

    void Set(StoryLook look, bool boss, Sprite? face, Sprite? status, Color plain)
    {
        Look = look;
        Boss = boss;
        if (face is not null) { imageButton.Sprite = face; imageButton.Color = look == StoryLook.Locked ? new Color(0.75f, 0.75f, 0.8f) : Color.White; }
        else imageButton.Color = plain;
        if (status is not null) { imageStatus.Sprite = status; imageStatus.Color = Color.White; }
        else imageStatus.Color = plain;
        bool open = look != StoryLook.Locked;
        imageButton.RaycastTarget = open;
        button.Interactable = open;
        statusPulse.SetOn(false);
        effect.SetActive(false);
    }
}

/// <summary>A gentle swell of the object's scale while on: the current journey's card, the current stage's mark.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.08f, seconds = 0.7f;

    public bool IsOn { get; private set; }

    public void SetOn(bool on)
    {
        if (on == IsOn && (!on || Runtime.Tweens.IsTweening(Transform))) return;
        IsOn = on;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        if (!on) return;
        Transform.TweenScale(1 + amount, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(TweenUpdate.Frame);
    }

    protected override void OnEnable()
    {
        // A tween on an object that was hidden is killed with it; start it again when shown.
        if (!IsOn) return;
        IsOn = false;
        SetOn(true);
    }
}
