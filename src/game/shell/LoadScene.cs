using System.Collections;
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Changes scene behind the loading screen: the screen (this object's first child, hidden in
/// the layout) is shown, the next scene loads in the background, and the bar and percentage
/// follow its progress every frame until the new scene replaces this one.
/// </summary>
public sealed class LoadScene : Component
{
    /// <summary>The loader of the current scene.</summary>
    public static LoadScene? Instance { get; private set; }

    /// <summary>The progress bar, 0 to 1.</summary>
    public Slider? slider;
    /// <summary>The percentage.</summary>
    public ITextual? text;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts loading scene <paramref name="index"/> behind the loading screen.</summary>
    public void LoadSceneNew(int index) => StartRoutine(LoadAsynScene(index));

    public IEnumerator LoadAsynScene(int index)
    {
        ShowScreen();
        var load = Runtime.Scenes.LoadAsync(index);
        while (!load.IsDone)
        {
            float p = Progress(load.Progress);
            if (text is not null) text.Text = Percent(p);
            if (slider is not null) slider.Value = p;
            yield return null;
        }
    }

    /// <summary>The same load with the bar only, moved once past 40 %; kept for a silent first load.</summary>
    public IEnumerator LoadAsynSceneFirst(int indext)
    {
        ShowScreen();
        var load = Runtime.Scenes.LoadAsync(indext);
        while (!load.IsDone)
        {
            float p = Progress(load.Progress);
            if (p > 0.4f && slider is not null) slider.Value = p;
            yield return null;
        }
    }

    /// <summary>Shows a fixed progress without loading anything (the loading screen preview).</summary>
    public void ShowProgress(float loadProgress)
    {
        ShowScreen();
        float p = Progress(loadProgress);
        if (text is not null) text.Text = Percent(p);
        if (slider is not null) slider.Value = p;
    }

    void ShowScreen()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>Share of the load done: a background load reports up to 0.9 before its scene is built.</summary>
    public static float Progress(float loadProgress) => MathUtil.Clamp01(loadProgress / 0.9f);

    /// <summary>The whole percent of <paramref name="p"/>, cut (not rounded) so 100 % shows only when done.</summary>
    public static string Percent(float p)
    {
        // The small margin keeps float noise (0.7 stored as 0.69999…) from losing a whole percent.
        int whole = (int)Math.Floor(p * 100.0 + 1e-4);
        return whole.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

/// <summary>Opens the game: to the tutorial fight while it is pending, to the menu otherwise.</summary>
public sealed class LoadSceneControl : Component
{
    public const int MenuScene = 1, FightScene = 2;

    protected override void Start()
    {
        var loader = LoadScene.Instance ?? throw new InvalidOperationException("the first scene has no LoadScene");
        loader.LoadSceneNew(DataGame.instance.IsTutorial == 0 ? FightScene : MenuScene);
    }
}
