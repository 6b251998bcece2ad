/*
 * Checks how StateGraphLoader turns JSON into a StateGraph, and how it reports JSON it can't
 * accept. Small helpers assemble graph text from fragments, so that a table row can hold one
 * mistake among valid parts, and a theory matches each row's error message. Further tests cover
 * number parsing under another culture and StateGraphLibrary, which loads graphs by resource name
 * from a temporary folder. Behaviour fields are checked against Recorder, so renaming its members
 * or changing Stance affects these cases.
 */
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Animation;

public class StateGraphLoaderTests
{
    /// <summary>
    /// A new registry for each call knows just "recorder", which is why the misspelt id "recordr"
    /// in the table has nothing to match.
    /// </summary>
    static StateBehaviourRegistry Registry() => new StateBehaviourRegistry().Register<Recorder>("recorder");

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double braces insert a value. The
    /// arguments are pasted in as they are, so callers supply the commas between items, and an
    /// empty string gives an empty array.
    /// </summary>
    static string Graph(string parameters, string states) =>
        $$"""{ "parameters": [ {{parameters}} ], "states": [ {{states}} ] }""";

    /// <summary>
    /// Three parameter types are declared so that a row can pair a condition mode with the wrong
    /// type, such as Greater with the bool "grounded".
    /// </summary>
    const string Params = """{ "name": "speed", "type": "float" }, { "name": "grounded", "type": "bool" }, { "name": "attack", "type": "trigger" }""";
    /// <summary>
    /// A valid state that serves as the target of transitions, so the fault in those rows lies in
    /// the transition alone.
    /// </summary>
    const string Run = """{ "name": "run", "length": 1, "behaviours": [ { "id": "recorder", "fields": { "force": 1 } } ] }""";

    static string Idle(string transition) => $$"""{ "name": "idle", "length": 1, "transitions": [ {{transition}} ] }""";

    /// <summary>
    /// Each row pairs a graph with fragments its error must contain; items in messages are counted
    /// from 1. Some rows pin finer rules. Mode names are case-sensitive, so "if" fails. Stance
    /// defines 0, 5 and 9, so 4 is refused. Entered exists on Recorder but is marked JsonIgnore, so
    /// it counts as no such field. The "walk" row has a trailing comma after "run" and must still
    /// reach the defaultState error, so trailing commas are accepted, whereas the unclosed array in
    /// the last row is a JSON error.
    /// </summary>
    public static TheoryData<string, string[]> BadGraphs => new()
    {
        { Graph(Params, Idle("""{ "to": "jump", "exitTime": 1 }""") + "," + Run),
            ["state 'idle', transition 1, field \"to\"", "no state named 'jump'"] },
        { Graph(Params, Idle("""{ "to": "run", "conditions": [ { "parameter": "sped", "mode": "Greater", "threshold": 1 } ] }""") + "," + Run),
            ["state 'idle', transition 1 (to 'run'), condition 1, field \"parameter\"", "parameter 'sped' is not declared"] },
        { Graph(Params, Idle("""{ "to": "run", "conditions": [ { "parameter": "grounded", "mode": "Greater", "threshold": 1 } ] }""") + "," + Run),
            ["condition 1, field \"mode\"", "Greater does not apply to bool parameter 'grounded'"] },
        { Graph(Params, Idle("""{ "to": "run", "conditions": [ { "parameter": "speed", "mode": "Greater" } ] }""") + "," + Run),
            ["state 'idle', transition 1 (to 'run'), condition 1", "Greater needs a \"threshold\""] },
        { Graph(Params, Idle("""{ "to": "run", "conditions": [ { "parameter": "attack", "mode": "if" } ] }""") + "," + Run),
            ["field \"mode\"", "'if' is not one of"] },
        { Graph(Params, Idle("""{ "to": "run" }""") + "," + Run),
            ["state 'idle', transition 1 (to 'run')", "needs conditions or an \"exitTime\""] },
        { Graph(Params, Idle("""{ "to": "run", "exitTime": 1, "canTransitionToSelf": true }""") + "," + Run),
            ["field \"canTransitionToSelf\"", "only any-state transitions"] },
        { Graph(Params, """{ "name": "run", "behaviours": [ { "id": "recordr" } ] }"""),
            ["state 'run', behaviour 1, field \"id\"", "no behaviour registered as 'recordr'"] },
        { Graph(Params, """{ "name": "run", "behaviours": [ { "id": "recorder", "fields": { "forse": 1 } } ] }"""),
            ["state 'run', behaviour 1 'recorder', field 'forse'", "recorder has no such field"] },
        { Graph(Params, """{ "name": "run", "behaviours": [ { "id": "recorder", "fields": { "force": "strong" } } ] }"""),
            ["state 'run', behaviour 1 'recorder', field 'force'", "expected a number, found \"strong\""] },
        { Graph(Params, """{ "name": "run", "behaviours": [ { "id": "recorder", "fields": { "stance": 4 } } ] }"""),
            ["field 'stance'", "4 is not a value of Stance"] },
        { Graph(Params, """{ "name": "run", "behaviours": [ { "id": "recorder", "fields": { "Entered": 4 } } ] }"""),
            ["field 'Entered'", "no such field"] },
        { Graph(Params, """{ "name": "run", "lenght": 1 }"""),
            ["state 'run', field \"lenght\"", "unknown field"] },
        { Graph(Params, """{ "name": "run", "length": 0 }"""),
            ["state 'run', field \"length\"", "above 0"] },
        { Graph(Params, Run + "," + Run),
            ["state 'run'", "a second state with this name"] },
        { Graph("""{ "name": "attack", "type": "trigger", "default": true }""", Run),
            ["parameter 'attack', field \"default\"", "a trigger has no default"] },
        { Graph("""{ "name": "speed", "type": "double" }""", Run),
            ["parameter 'speed', field \"type\"", "'double' is not one of float, int, bool, trigger"] },
        { Graph("""{ "name": "speed", "type": "int", "default": 1.5 }""", Run),
            ["parameter 'speed', field \"default\"", "expected a whole number, found 1.5"] },
        { Graph(Params, ""), ["\"states\"", "at least one state"] },
        { """{ "states": [ { "name": "run", } ], "defaultState": "walk" }""",
            ["top level, field \"defaultState\"", "no state named 'walk'"] },
        { """{ "states": [ { "name": "run" ] }""", ["line 1, column", "not valid JSON"] },
    };

    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void ABadGraphIsRejectedNamingTheFileTheStateAndTheField(string json, string[] expected)
    {
        // Parse takes the text directly and uses the resource name for reporting, so no file is
        // needed here.
        var e = Assert.Throws<DataFileException>(() => StateGraphLoader.Parse(json, "StateGraphs/Broken", Registry()));
        Assert.Equal("StateGraphs/Broken", e.Resource);
        Assert.StartsWith("StateGraphs/Broken: ", e.Message);
        // Fragments are looked up one by one, so their order and the wording between them stay
        // free to change.
        foreach (var part in expected) Assert.Contains(part, e.Message);
    }

    [Fact]
    public void NumbersReadTheSameUnderACommaDecimalCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the dot for grouping, so a culture-dependent
            // parse would read 0.75 as 75. The finally block restores the old culture even after a
            // failed assertion, so later tests on this thread don't inherit it.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var g = StateGraphLoader.Parse("""
                { "parameters": [ { "name": "speed", "type": "float", "default": 0.75 } ],
                  "states": [ { "name": "run", "length": 0.5, "speed": 1.25,
                    "behaviours": [ { "id": "recorder", "fields": { "force": 2.5, "times": [0.1] } } ] } ] }
                """, "StateGraphs/Culture", Registry());
            Assert.Equal(0.75f, g.Parameters[0].DefaultFloat);
            Assert.Equal(0.5f, g.States[0].Length);
            Assert.Equal(1.25f, g.States[0].Speed);
            // Field values are checked on an instance, which also covers numbers inside behaviour
            // fields and arrays, not just those of the graph itself.
            var r = (Recorder)g.States[0].Behaviours[0].Instantiate();
            Assert.Equal(2.5f, r.force);
            Assert.Equal([0.1f], r.times);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void TheLibraryReadsGraphsByResourceNameOnceAndNamesAMissingFile()
    {
        // The random suffix gives each run its own folder, so leftovers or parallel runs can't add
        // graphs that LoadFolder would pick up.
        var dir = Path.Combine(Path.GetTempPath(), "auraduel-graphs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "StateGraphs"));
        try
        {
            // The resource name is the path below the root without ".json", and it may contain a
            // space.
            File.WriteAllText(Path.Combine(dir, "StateGraphs", "Hero 1.json"), Graph(Params, Run));
            var lib = new StateGraphLibrary(new TextResources(dir), Registry());
            var g = lib.Load("StateGraphs/Hero 1");
            Assert.Equal("StateGraphs/Hero 1", g.Name);
            // Getting the same instance back shows that the second load is answered from the
            // library and not parsed again.
            Assert.Same(g, lib.Load("StateGraphs/Hero 1"));
            var e = Assert.Throws<DataFileException>(() => lib.Load("StateGraphs/Hero 9"));
            Assert.Equal("StateGraphs/Hero 9", e.Resource);

            // Written after the library was first used, so LoadFolder has to look at the folder's
            // present content. "Hero 1" is valid, which leaves this file as the source of the
            // error.
            File.WriteAllText(Path.Combine(dir, "StateGraphs", "Hero 2.json"), Graph(Params, "{ \"name\": \"run\", \"loop\": 1 }"));
            e = Assert.Throws<DataFileException>(() => lib.LoadFolder());
            Assert.Equal("StateGraphs/Hero 2: state 'run', field \"loop\": expected true or false, found the number 1", e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
