/*
 * Holds the sound tables of fighters to the data that points into them: strike indices in a state
 * graph, sound names in a set, and the set a fighter template needs. Graphs are parsed from inline
 * JSON and sets are built in memory, then handed to FighterSoundCheck. A refusal arrives as a
 * DataFileException, whose Problem gives the exact place of the fault. The last test skips the
 * checks and asks FighterSounds which set a kind and number get.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>A state graph whose strike lies outside its fighter's soundKick is refused, naming the file and the state.</summary>
public sealed class FighterSoundCheckTests
{
    /// <summary>
    /// Only the second state carries a typeSound, so a refusal has to name "punch high" and not the
    /// default state.
    /// </summary>
    static StateGraph Graph(int typeSound) => StateGraphLoader.Parse($$"""
        { "defaultState": "idle", "states": [
            { "name": "idle", "clip": "idle_a", "behaviours": [ { "id": "SetAnimationPlayerNew", "fields": { "fighterState": "IDLE" } } ] },
            { "name": "punch high", "clip": "hit1", "behaviours": [ { "id": "SetAnimationPlayerNew", "fields": { "fighterState": "ATTACK", "typeSound": {{typeSound}} } } ] } ] }
        """, "StateGraphs/Fighters/Test", new StateBehaviourRegistry().Register<SetAnimationPlayerNew>(SetAnimationPlayerNew.Id));

    /// <summary>
    /// typeSound is a zero-based index: three strikes accept 0 to 2 and refuse 3 and -1. An empty
    /// group still accepts 0, but not 1.
    /// </summary>
    [Theory]
    // strikes in the group, typeSound, accepted
    [InlineData(3, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, -1, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void ATypeSoundMustIndexTheStrikes(int strikes, int typeSound, bool accepted)
    {
        var set = new FighterSoundSet { name = "Hero", soundKick = [.. Enumerable.Range(0, strikes).Select(i => $"punch_{i}")] };
        var check = () => FighterSoundCheck.Graph(Graph(typeSound), "StateGraphs/Fighters/Test", set);
        // A throw from check fails the test by itself, so the accepted case needs no assertion.
        if (accepted) { check(); return; }
        var e = Assert.Throws<DataFileException>(check);
        Assert.Equal("StateGraphs/Fighters/Test", e.Resource);
        Assert.StartsWith("state 'punch high', field \"typeSound\": " + typeSound, e.Problem);
    }

    [Fact]
    public void ASetNamingAMissingSoundOrATemplateWithoutASetIsRefused()
    {
        var sounds = new FighterSounds([new FighterSoundSet { name = "Hero", soundDie = ["die_1", "die_9"] }]);
        var e = Assert.Throws<DataFileException>(() => FighterSoundCheck.Sets(sounds, new HashSet<string> { "die_1" }));
        Assert.Equal(FighterSounds.Resource, e.Resource);
        Assert.StartsWith("\"Hero\".soundDie[1]: there is no sound named \"die_9\"", e.Problem);

        var templates = new[] { new FighterTemplateRecord { kind = "AI", number = 2, graphs = ["Fighters/Test"] } };
        // Both sound names are known now, so the refusal left is about template AI 2, for which
        // the Hero set does not serve.
        e = Assert.Throws<DataFileException>(() => FighterSoundCheck.Run(sounds, new HashSet<string> { "die_1", "die_9" }, templates, _ => null));
        Assert.Contains("no clip groups for AI 2", e.Problem);
    }

    [Fact]
    public void ATemplateOfItsOwnTakesItsSetBeforeItsKinds()
    {
        var own = new FighterSoundSet { name = "AI 3" };
        var kind = new FighterSoundSet { name = "AI" };
        // The kind's set comes first in the list, so its order cannot be what makes "AI 3" win.
        var sounds = new FighterSounds([kind, own]);
        Assert.Same(own, sounds.Of("AI", 3));
        Assert.Same(kind, sounds.Of("AI", 4));
        Assert.Null(sounds.Of("Hero", 1));
    }
}
