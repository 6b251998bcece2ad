using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The rating prompt offered after wins: it opens on every third story win of a run (and on a
/// win before any story win, since 0 counts). The player picks one to five stars and rates, or
/// closes it. This is the prompt's first form: rating only records the stars in the log; the
/// store page (five stars) and the feedback form (fewer) come with the settings screens.
/// </summary>
public sealed class RateManager : Component
{
    /// <summary>The whole rating pop-up.</summary>
    public GameObject? popup;
    /// <summary>The five star buttons; star i lights when i is at most the chosen index.</summary>
    public Graphic?[] stars = [];
    public Color starDark = Color.FromHex("#3a3358"), starLight = Color.FromHex("#ffd23f");
    /// <summary>The star chosen, 0 to 4.</summary>
    public int index = 4;

    /// <summary>Raised when the prompt opens.</summary>
    public event Action? Opened;

    public bool IsOpen => popup is { ActiveSelf: true };

    /// <summary>Opens the prompt when the run's story wins are a multiple of three.</summary>
    public void Show()
    {
        int wins = DataGame.HasInstance ? DataGame.instance.countWin : 0;
        if (wins % 3 != 0) return;
        popup?.SetActive(true);
        SetStar(index);
        Opened?.Invoke();
    }

    public void Hide() => popup?.SetActive(false);

    public void SetStar(int t)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { } s) s.Color = i <= t ? starLight : starDark;
        index = t;
    }

    /// <summary>Records the rating and closes the prompt.</summary>
    public void Rate()
    {
        Runtime.Log.Info($"rating: {index + 1} stars");
        Hide();
    }
}
