using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A short notice across the lower middle of the menu ("Not enough gems"): it shows for
/// <see cref="Seconds"/> and fades. A newer notice replaces the one still showing.
/// </summary>
public sealed class MenuNotice : Component
{
    public const float Seconds = 2.2f;
    public Label text = null!;
    public CanvasGroup group = null!;

    /// <summary>The text now showing, or "" when none is.</summary>
    public string Showing => GameObject.ActiveSelf ? text.Text : "";

    public void Show(string message)
    {
        Runtime.Tweens.Kill(group);
        GameObject.KillTweens();
        text.Text = message;
        group.Alpha = 1;
        GameObject.SetActive(true);
        Runtime.Tweens.Delay(GameObject, Seconds, () =>
            group.TweenFade(Runtime.Tweens, 0, 0.3f).SetUpdate(TweenUpdate.Frame).OnComplete(() => GameObject.SetActive(false)), TweenUpdate.Frame);
    }

    public void Hide()
    {
        Runtime.Tweens.Kill(group);
        GameObject.KillTweens();
        GameObject.SetActive(false);
    }
}
