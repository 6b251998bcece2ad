using AuraDuel.Platform;

namespace AuraDuel.Game;

// The menu tour's overlay: it takes every pointer outside the lit control; Skip sits under the bar.
public sealed partial class MenuLayout
{
    public static readonly Vector2 TourSkipFromTop = new(0, BarHeight + 36);

    TutorialManager BuildTour()
    {
        var overlay = TutorialOverlay.Build(rt, blocksPointers: true, TourSkipFromTop, ButtonHints.KeyName(TutorialOverlay.SkipKey));
        return new GameObject(rt, "TutorialManager").AddComponent<TutorialManager>(t =>
        {
            t.menuHalf = true;
            t.overlay = overlay;
            t.listTutorial = TutorialSteps.Load(rt.Resources, TutorialSteps.MenuResource);
        });
    }
}
