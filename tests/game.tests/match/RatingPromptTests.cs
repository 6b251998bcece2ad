/*
 * Opens the rating prompt over a running story fight and checks which page follows a rating and
 * what a submitted feedback leaves on disk. Open does the shared setup and returns the shown
 * prompt; the tests then call SetStar, Rate and Submit in the order a player would.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The rating prompt's pages: five stars thank the player, fewer ask for feedback, which is kept in the data folder.</summary>
public sealed class RatingPromptTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    RateManager Open()
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.StepSeconds(1);
        var rate = fight.Match.rateManager!;
        fight.Data.countWin = 3;
        rate.Show();
        Assert.True(rate.IsOpen);
        return rate;
    }

    [Theory]
    [InlineData(4, "Thanks")]
    [InlineData(3, "Feedback")]
    [InlineData(0, "Feedback")]
    public void RatingTurnsToTheThankYouOnFiveStarsAndToTheFeedbackOtherwise(int star, string page)
    {
        var rate = Open();
        // Stars count from 0, so 4 is the fifth star and 0 is still a rating of one.
        rate.SetStar(star);
        rate.Rate();
        Assert.False(rate.popup1!.ActiveSelf);
        Assert.Equal(page == "Thanks", rate.thanks!.ActiveSelf);
        Assert.Equal(page == "Feedback", rate.popup2!.ActiveSelf);
        Assert.True(rate.IsOpen);
    }

    [Fact]
    public void SubmittedFeedbackIsCountedAsTypedAndKeptCleanOnce()
    {
        var rate = Open();
        rate.SetStar(1);
        rate.Rate();
        // The line break counts as a character (3 + 1 + 4 = 8) but is written as a space, so the
        // note stays on one line. The star set as 1 is written as 2.
        rate.content!.Text = "Too\nhard";
        Assert.Equal("8/100", rate.sizeContent!.Text);
        rate.Submit();
        // A repeated press must not add a second line.
        rate.Submit();
        Assert.False(rate.IsOpen);
        var lines = File.ReadAllLines(Path.Combine(fight.Runtime.DataFolder, FeedbackNote.FileName));
        Assert.True(lines.Length == 1, string.Join(" | ", lines));
        Assert.True(lines[0].EndsWith("\t2\tToo hard", StringComparison.Ordinal), lines[0]);
    }
}
