using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The first-run tutorial of one scene. In the fight (tutorial progress 0) it walks the player
/// through the step list of content/Tutorial/fight.json: each step waits its delay, lifts its
/// control above the dimmed screen, points the hand at it, types its hint and opens only its own
/// button; the fighters' states report what the hero did (<see cref="CheckTutorialInt"/>,
/// <see cref="CheckTutorialFloat"/>) and the step ends when it was done enough. In the menu
/// (progress 2) it tours the menu's buttons (content/Tutorial/menu.json), each button moving the
/// tour on by reporting the next step (<see cref="TutorialMainmenu"/>).
///
/// The scene hands it what only the scene knows: where a control is (<see cref="findControl"/>),
/// the hint of a step in the player's controls (<see cref="hintOf"/>) and how to let go of a
/// step's button (<see cref="releaseStep"/>).
/// </summary>
public sealed class TutorialManager : Component, IFightTutorialGate
{
    public int indexTutorial;
    public List<TutorialStep> listTutorial = [];
    public TutorialOverlay overlay = null!;
    /// <summary>Seconds held on a timed step, reports counted on a counted step.</summary>
    public float timeNext;
    public int countNext;
    /// <summary>The time scale a pause step found when it froze the fight.</summary>
    public float timeScale = 1;
    /// <summary>This scene's half: the menu tour rather than the fight's steps.</summary>
    public bool menuHalf;

    /// <summary>The scene's widget of a control named by a step, or null when the scene has none.</summary>
    public Func<string, GameObject?> findControl = _ => null;
    /// <summary>The hint of a step, naming the controls the player used last.</summary>
    public Func<int, string> hintOf = _ => "";
    /// <summary>Lets go of a step's button as the player would (a closed step's action ends).</summary>
    public Action<int>? releaseStep;
    /// <summary>The words shown once the fight's steps are done.</summary>
    public Func<string> farewell = () => "";

    /// <summary>The fight's steps are over (done or skipped): the rest of the fight is an ordinary one.</summary>
    public event Action? FightHalfEnded;
    /// <summary>A step has started: its control lifted, the hand shown.</summary>
    public event Action<int>? StepStarted;

    /// <summary>The step that has started and not yet ended; −1 while a step waits for its delay or none runs.</summary>
    public int ActiveStep { get; private set; } = -1;
    /// <summary>A pause step holds the fight frozen.</summary>
    public bool Frozen { get; private set; }
    /// <summary>The menu tour has begun and not ended.</summary>
    public bool TourRunning { get; private set; }

    int scheduled = -1;

    DataGame? Data => DataGame.Find(Runtime);
    int Progress => Data?.IsTutorial ?? 3;
    bool FightHalf => !menuHalf && Progress == 0;
    bool MenuTour => menuHalf && Progress == 2;

    AnalyticScript Analytics => AnalyticScript.For(Runtime);

    /// <summary>The scene's start: only the half that matches the tutorial progress does anything.</summary>
    public void Begin()
    {
        TutorialMainmenu(0);
        Tutorial(0);
    }

    // ---------------------------------------------------------------- the fight's half

    /// <summary>Goes to step <paramref name="i"/>; past the last step the fight's half ends.</summary>
    public void Tutorial(int i)
    {
        if (!FightHalf) return;
        overlay.HidePopup();
        indexTutorial = i;
        ActiveStep = -1;
        if (i >= listTutorial.Count)
        {
            EndTutorial(i);
            Analytics.PassTutorialGamePlay();
            overlay.Farewell(farewell(), 3);
            return;
        }
        // A step whose control this scene lacks is passed over (its report could never come).
        if (findControl(listTutorial[i].control) is null)
        {
            Runtime.Log.Info($"tutorial step {i} is passed over: the fight has no '{listTutorial[i].control}'");
            Tutorial(i + 1);
            return;
        }
        // A pause step is started by its own moment (the enemy stunned starts the dash).
        if (!listTutorial[i].isPause) TutorialDelay(i);
    }

    /// <summary>Starts step <paramref name="i"/> after its delay, when it is the current step and not yet under way.</summary>
    public void TutorialDelay(int i)
    {
        if (!FightHalf || i != indexTutorial || scheduled == i || i >= listTutorial.Count) return;
        scheduled = i;
        Runtime.Tweens.Delay(GameObject, listTutorial[i].timeDelay, () => StartStep(i));
    }

    void StartStep(int i)
    {
        if (!FightHalf || i != indexTutorial) return;
        var step = listTutorial[i];
        if (findControl(step.control) is not { } focus) { Tutorial(i + 1); return; }
        step.focus = focus;
        overlay.Show(focus, step);
        step.check = true;
        overlay.ShowHint(hintOf(i));
        if (step.isPause)
        {
            timeScale = Runtime.Clock.TimeScale;
            Runtime.Clock.TimeScale = 0;
            Frozen = true;
        }
        timeNext = 0;
        countNext = 0;
        ActiveStep = i;
        StepStarted?.Invoke(i);
    }

    /// <summary>The hint again in the player's controls (they changed device).</summary>
    public void RefreshHint()
    {
        if (ActiveStep >= 0) overlay.ReplaceHint(hintOf(ActiveStep));
    }

    /// <summary>Reports count for the step under way only, so acting early skips nothing.</summary>
    bool Reporting(int i) => FightHalf && i == indexTutorial && i == ActiveStep;

    /// <summary>One counted report for step <paramref name="i"/>.</summary>
    public void CheckTutorialInt(int i)
    {
        if (!Reporting(i)) return;
        overlay.HideHand();
        Thaw();
        countNext += 1;
        if (countNext >= listTutorial[i].countPass) Advance(i);
    }

    /// <summary>One physics step of the action of timed step <paramref name="i"/>; the holds add up.</summary>
    public void CheckTutorialFloat(int i)
    {
        if (!Reporting(i)) return;
        Thaw();
        timeNext += Runtime.Clock.FixedDeltaTime;
        overlay.HideHand();
        // A hair of tolerance: fifty steps of 0.02 s make two seconds.
        if (timeNext + 1e-4f >= listTutorial[i].countPass) Advance(i);
    }

    void Advance(int i)
    {
        CheckEnd(i);
        Tutorial(i + 1);
    }

    /// <summary>Closes step <paramref name="i"/>: its button shuts and lets go, as if the player had.</summary>
    public void CheckEnd(int i)
    {
        listTutorial[i].check = false;
        releaseStep?.Invoke(i);
    }

    /// <summary>True when the button of step <paramref name="i"/> must ignore presses: in the tutorial fight while its step is not open.</summary>
    public bool CheckEndTutorial(int i) => FightHalf && i >= 0 && i < listTutorial.Count && !listTutorial[i].check;

    public bool ThawFor(int step)
    {
        if (!Frozen || !Reporting(step)) return false;
        Thaw();
        return true;
    }

    void Thaw()
    {
        if (!Frozen) return;
        Frozen = false;
        Runtime.Clock.TimeScale = timeScale;
    }

    /// <summary>Ends the fight's half: every button open, the screen clear, the tutorial progress 1.</summary>
    public void EndTutorial(int i)
    {
        overlay.Hide();
        foreach (var s in listTutorial) s.check = true;
        ActiveStep = -1;
        indexTutorial = i;
        if (Data is { } d) d.IsTutorial = 1;
        FightHalfEnded?.Invoke();
    }

    /// <summary>The Skip button in the fight: the half ends at once, a frozen fight runs again.</summary>
    public void Skip()
    {
        if (!FightHalf) return;
        EndTutorial(indexTutorial + 1);
        Thaw();
        Analytics.SkipTutorial();
    }

    /// <summary>The fight ended before the steps did (a fighter knocked out): the screen clears and a frozen fight runs.</summary>
    public void Interrupt()
    {
        overlay.Hide();
        ActiveStep = -1;
        Thaw();
    }

    // ---------------------------------------------------------------- the menu's tour

    /// <summary>
    /// The tour's step <paramref name="i"/>: 0 starts it, and each tour button reports the step
    /// after the one shown. Any other report (Back reports 4 from every screen) changes nothing,
    /// so the tour keeps its place and only the widget it lifted is ever put back.
    /// </summary>
    public void TutorialMainmenu(int i)
    {
        if (!MenuTour) return;
        if (i == 0 ? TourRunning : !TourRunning || i != indexTutorial + 1) return;
        TourRunning = true;
        indexTutorial = i;
        overlay.Restore();
        if (i >= listTutorial.Count)
        {
            SkipMainmenu();
            Analytics.PassTutorialMainMenu();
            return;
        }
        var step = listTutorial[i];
        if (findControl(step.control) is not { } focus)
        {
            Runtime.Log.Info($"tour step {i} is passed over: the menu has no '{step.control}'");
            TutorialMainmenu(i + 1);
            return;
        }
        // A button reports before its screen has changed (Back does): the step shows once its control does.
        step.focus = focus;
        overlay.Hide();
        tourWaiting = true;
        ShowTourStep();
    }

    bool tourWaiting;

    void ShowTourStep()
    {
        if (!tourWaiting || listTutorial[indexTutorial].focus is not { ActiveInHierarchy: true } focus) return;
        tourWaiting = false;
        overlay.Show(focus, listTutorial[indexTutorial]);
        StepStarted?.Invoke(indexTutorial);
    }

    /// <summary>True when a report of step <paramref name="i"/> would move the tour on now.</summary>
    public bool Admits(int i) => MenuTour && TourRunning && i == indexTutorial + 1;

    /// <summary>Ends the tour (its Skip button, or its last step): the tutorial is done.</summary>
    public void SkipMainmenu()
    {
        if (!MenuTour) return;
        if (Data is { } d) d.IsTutorial = 3;
        TourRunning = false;
        tourWaiting = false;
        overlay.Hide();
        Analytics.SkipTutorial();
    }

    /// <summary>The keys and the pad press the tour's control: the focus stays on it while the tour runs.</summary>
    protected override void LateUpdate()
    {
        if (TourRunning) ShowTourStep();
        if (!TourRunning || overlay.Lifted?.GetComponent<Selectable>() is not { } s || !s.IsActiveAndEnabled) return;
        var es = EventSystem.For(Runtime);
        if (es.Selected != s) es.SetSelected(s);
    }
}
