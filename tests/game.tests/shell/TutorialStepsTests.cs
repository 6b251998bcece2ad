/*
 * Checks that tutorial step lists load in the expected order and that unplayable steps are refused
 * with their index. Bad lists are written to a temporary content folder and go through the same
 * TutorialSteps.Load as the shipped ones.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The tutorial's step lists as the game reads them.</summary>
public sealed class TutorialStepsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-steps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The shipped-list test never creates the folder, so its absence is expected here.
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Takes the steps as comma-separated JSON objects and wraps them in the Items list. The path
    /// written must be the one FightResource points to.
    /// </summary>
    List<TutorialStep> Read(string items)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Tutorial"));
        File.WriteAllText(Path.Combine(folder, "Tutorial", "fight.json"), "{ \"Items\": [" + items + "] }");
        return TutorialSteps.Load(new TextResources(folder), TutorialSteps.FightResource);
    }

    [Theory]
    [InlineData("{ \"control\": \"\" }", "step 0: no control is named")]
    [InlineData("{ \"control\": \"attack\", \"countPass\": 0 }", "step 0: countPass 0 would end the step before the player acts")]
    [InlineData("{ \"control\": \"attack\" }, { \"control\": \"shoot\", \"timeDelay\": -1 }", "step 1: timeDelay -1 is negative")]
    public void AStepThatCouldNeverBePlayedIsRefusedByItsNumber(string items, string why)
    {
        var e = Assert.Throws<DataFileException>(() => Read(items));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void TheShippedListsNameTheFightsControlsInTheButtonsOrder()
    {
        var resources = new TextResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var fight = TutorialSteps.Load(resources, TutorialSteps.FightResource);
        Assert.Equal(["stick", "attack", "shoot", "defend", "charge", "beam", "dash", "booster-attack", "booster-health", "booster-shield"], fight.Select(s => s.control));
        // Exactly one step may pause, at the index held in TutorialSteps.Dash. Moving steps in the
        // list means keeping that constant in line.
        Assert.Equal([TutorialSteps.Dash], Enumerable.Range(0, fight.Count).Where(i => fight[i].isPause));
        Assert.NotEmpty(TutorialSteps.Load(resources, TutorialSteps.MenuResource));
    }
}
