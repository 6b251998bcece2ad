using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The rating prompt offered after wins: it opens on every third story win of a run
/// (<see cref="DataGame.countWin"/>; and on a win before any story win, since 0 counts). The player picks one to five stars and rates: five stars
/// turn the prompt to a thank-you (a store page, when one is set, is named in the log: the
/// desktop game has none); fewer open the feedback page, whose note is kept in the data folder
/// (<see cref="FeedbackNote"/>: one line, control characters out, at most 100 letters).
/// </summary>
public sealed class RateManager : Component
{
    /// <summary>The whole rating pop-up.</summary>
    public GameObject? popup;
    /// <summary>The five star buttons; star i lights when i is at most the chosen index.</summary>
    public Graphic?[] stars = [];
    public Color starDark = Color.FromHex("#3a3358"), starLight = Color.FromHex("#ffd23f");
    /// <summary>The star page, the feedback page and the thank-you page.</summary>
    public GameObject? popup1, popup2, thanks;
    /// <summary>The feedback text and its counter ("12/100").</summary>
    public InputField? content;
    public Label? sizeContent;
    /// <summary>The star chosen, 0 to 4.</summary>
    public int index = 4;
    /// <summary>The game's store page, a setting; empty: there is none.</summary>
    public string storePage = "";

    /// <summary>Raised when the prompt opens, and when it turns to another page (that page).</summary>
    public event Action? Opened;
    public event Action<GameObject?>? PageShown;

    public bool IsOpen => popup is { ActiveSelf: true };

    protected override void Awake() => content?.OnValueChanged.AddListener(_ => ChangeValueTextContent());

    /// <summary>Opens the prompt on the star page when the run's story wins are a multiple of three.</summary>
    public void Show()
    {
        int wins = DataGame.Find(Runtime)?.countWin ?? 0;
        if (wins % 3 != 0) return;
        popup?.SetActive(true);
        popup1?.SetActive(true);
        popup2?.SetActive(false);
        thanks?.SetActive(false);
        content?.SetTextWithoutNotify("");
        ChangeValueTextContent();
        SetStar(index);
        Opened?.Invoke();
    }

    public void Hide()
    {
        content?.EndEditing();
        popup?.SetActive(false);
    }

    public void SetStar(int t)
    {
        t = Math.Clamp(t, 0, 4);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { } s) s.Color = i <= t ? starLight : starDark;
        index = t;
    }

    /// <summary>Five stars: the thank-you; fewer: the feedback page.</summary>
    public void Rate()
    {
        if (!IsOpen || popup1 is { ActiveSelf: false }) return;
        Runtime.Log.Info($"rating: {index + 1} stars");
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        popup1?.SetActive(false);
        if (index == 4)
        {
            if (storePage.Length > 0) Runtime.Log.Info($"the game's store page: {storePage}");
            thanks?.SetActive(true);
            PageShown?.Invoke(thanks);
            return;
        }
        popup2?.SetActive(true);
        ChangeValueTextContent();
        PageShown?.Invoke(popup2);
    }

    /// <summary>The feedback's length as typed, in letters, over the fixed "/100".</summary>
    public void ChangeValueTextContent()
    {
        if (sizeContent is null) return;
        int letters = PlayerName.Letters(content?.Text ?? "");
        sizeContent.Text = letters.ToString(CultureInfo.InvariantCulture) + "/" + FeedbackNote.MaxLength.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the feedback (once: the page closes) and closes the prompt.</summary>
    public void Submit()
    {
        if (!IsOpen || popup2 is not { ActiveSelf: true }) return;
        var text = FeedbackNote.Clean(content?.Text);
        if (text.Length > 0)
        {
            if (FeedbackNote.Write(Runtime.DataFolder, Runtime.DateTime.Now, index + 1, text, out var problem))
                Runtime.Log.Info($"feedback kept in {FeedbackNote.FileName}");
            else Runtime.Log.Warn($"the feedback could not be kept: {problem}");
            AnalyticScript.For(Runtime).LogEvent("UserFeedBack");
        }
        popup2.SetActive(false);
        Hide();
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
    }
}
