using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The fight's tutorial: its step list and its overlay, the Skip button where the clock would be (the tutorial fight has none).</summary>
public static class FightTutorialLayout
{
    public static readonly Vector2 SkipFromTop = new(0, 52);

    public static TutorialManager Build(Runtime rt)
    {
        var overlay = TutorialOverlay.Build(rt, blocksPointers: false, SkipFromTop, ButtonHints.KeyName(TutorialOverlay.SkipKey));
        return new GameObject(rt, "TutorialManager").AddComponent<TutorialManager>(t =>
        {
            t.overlay = overlay;
            t.listTutorial = TutorialSteps.Load(rt.Resources, TutorialSteps.FightResource);
        });
    }
}
