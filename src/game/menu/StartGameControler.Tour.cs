using AuraDuel.Platform;

namespace AuraDuel.Game;

// The menu tour after the tutorial fight: the menu's controls it points at, by the names of its
// step list, and Back kept for the one step that asks for it.
public sealed partial class StartGameControler
{
    /// <summary>The menu's half of the tutorial (it runs only while the tutorial progress is 2).</summary>
    public TutorialManager? tour;
    /// <summary>The main menu's Heroes button.</summary>
    public GameObject? heroesButton;

    void StartTour()
    {
        if (tour is not { } t) return;
        t.findControl = TourControl;
        t.overlay.onSkip = t.SkipMainmenu;
        TutorialStep += t.TutorialMainmenu;
        t.Begin();
    }

    /// <summary>
    /// The widget a tour step names; null when the menu has none or, for the pay button, when the
    /// board shows neither price (not enough to pay).
    /// </summary>
    public GameObject? TourControl(string name) => name switch
    {
        "heroes" => heroesButton,
        "hero-upgrade" => btUpgrade.GameObject,
        "hero-pay" => FirstActive(btPayUpdrageCoin, btPayUprageGem)?.GameObject,
        "back" => topBar.BtBack,
        "story" => mainFocus?.GameObject,
        "journey" => storyPictures.buttonChapter.Length > 0 ? storyPictures.buttonChapter[0].GameObject : null,
        "stage" => storyMap.Length > 0 && storyMap[0].buttons.Length > 0 ? storyMap[0].buttons[0].button.GameObject : null,
        "boosters" => btStoryBoosters.GameObject,
        "fight" => btStorySelectFight.GameObject,
        _ => null,
    };

    /// <summary>While the tour runs, Escape and the pad's B go back only when the tour points at Back.</summary>
    bool TourHoldsBack => tour is { TourRunning: true } t && !t.Admits(4);
}
