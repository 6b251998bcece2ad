using System.Text.Json;
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Everything under content/ that a scene will load, read and checked once at the start, before
/// the profile is opened: the tables (<see cref="GameDataCheck"/>), the fighter templates, every
/// state graph and skeleton, the art recipes (the fighters baked from them once), the audio
/// recipes and the fighters' clip groups (<see cref="FighterSoundCheck"/>). The first fault stops the start with a <see cref="DataFileException"/> naming the
/// file and the place; a fault that is not the data's own kind (a value of the wrong JSON kind in
/// an art recipe) is reported the same way, blamed on the file being read.
/// </summary>
public static class ContentCheck
{
    /// <summary>The audio recipe files; each holds sounds the game plays by name, so none may be missing.</summary>
    public static readonly string[] AudioFiles = ["Audio/Fight", "Audio/FightMusic", "Audio/Instruments", "Audio/Interface", "Audio/MenuMusic", "Audio/Voices"];

    /// <summary>The art recipe files.</summary>
    public static readonly string[] ArtFiles =
        [Palette.Resource, DisplayFont.Resource, FighterRecipes.RigResource, FighterRecipes.LooksResource, FighterRecipes.PosesResource, ArenaArt.Resource];

    /// <summary>Checks all the content under <paramref name="resources"/>; returns the configuration lists.</summary>
    /// <remarks>
    /// The groups of files are independent, so they are read side by side; the fault reported is
    /// always the first in this order: tables, fighter templates, state graphs, skeletons, art, audio.
    /// </remarks>
    public static GameConfig Run(TextResources resources) => Run(resources, null);

    /// <summary>
    /// The same check, remembering in <paramref name="stampFolder"/> (the data folder) that these
    /// exact skeleton and fighter recipe files, with this build, passed: parsing every skeleton
    /// and baking every look takes longer than opening the window, so a start whose files already
    /// passed skips those two parts. Every other part is checked at every start, and any change
    /// to a skeleton, a recipe or the game checks them again. <paramref name="builtStampFolder"/>
    /// holds the stamp the build wrote when it checked its own output's files (a player's first
    /// start then skips them too): read only, and trusted on the same terms.
    /// </summary>
    public static GameConfig Run(TextResources resources, string? stampFolder, string? builtStampFolder = null)
    {
        var stamp = stampFolder is null ? null : Path.Combine(stampFolder, CheckedStampFile);
        var passed = SlowPartsStamp(resources);
        bool Holds(string? folder)
        {
            if (folder is null) return false;
            var file = Path.Combine(folder, CheckedStampFile);
            try { return File.Exists(file) && File.ReadAllText(file) == passed; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
        bool known = Holds(stampFolder) || Holds(builtStampFolder);
        var config = Run(resources, slowParts: !known);
        if (stamp is not null && !known)
        {
            // Only a shortcut for the next start: when it cannot be written, that start checks them again.
            try { File.WriteAllText(stamp, passed); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return config;
    }

    static GameConfig Run(TextResources resources, bool slowParts)
    {
        GameJson.UseGenerated();
        var tables = Task.Run(() => GameDataCheck.Run(resources));
        var templatesRead = Task.Run(() => Step(resources, FighterTemplates.Resource, () => Templates(resources)));
        var graphsRead = Task.Run(() => Graphs(resources));
        var skeletonsRead = !slowParts ? Task.CompletedTask : Task.Run(() => { foreach (var s in resources.List(DataGame.SkeletonFolder)) Step(resources, s, () => SkeletonLoader.Parse(Sane(resources, s), s)); });
        var artRead = Task.Run(() => Art(resources, bakeLooks: slowParts));
        var audioRead = Task.Run(() => Audio(resources));
        var fighterSoundsRead = Task.Run(() => Step(resources, FighterSounds.Resource, () => FighterSounds.Load(resources)));
        // The fighters' skills, the pause and controls screens' texts and the tutorial's steps: a fight cannot open without them.
        var fightTextsRead = Task.Run(() =>
        {
            Step(resources, SkillTemplates.Resource, () => SkillTemplates.Parse(resources));
            Step(resources, ControlsTexts.Resource, () => ControlsTexts.Parse(resources));
            // The tutorial's step lists: the first fight and the menu after it open with them.
            Step(resources, TutorialSteps.FightResource, () => TutorialSteps.Load(resources, TutorialSteps.FightResource));
            Step(resources, TutorialSteps.MenuResource, () => TutorialSteps.Load(resources, TutorialSteps.MenuResource));
        });
        var config = tables.GetAwaiter().GetResult();
        var templates = templatesRead.GetAwaiter().GetResult();
        var graphs = graphsRead.GetAwaiter().GetResult();
        skeletonsRead.GetAwaiter().GetResult();
        var arenas = artRead.GetAwaiter().GetResult();
        var soundNames = audioRead.GetAwaiter().GetResult();
        var fighterSounds = fighterSoundsRead.GetAwaiter().GetResult();
        fightTextsRead.GetAwaiter().GetResult();
        if (arenas.Count < config.journeys.Count)
            throw Fault(resources, ArenaArt.Resource, "journeys", $"{arenas.Count} arenas; every journey needs one, {config.journeys.Count}");
        foreach (var t in templates)
        {
            var place = $"{t.kind} {t.number}";
            if (t.skeleton.Length > 0 && !resources.Exists(t.skeleton))
                throw Fault(resources, FighterTemplates.Resource, place, $"the skeleton \"{t.skeleton}\" does not exist");
            foreach (var g in t.graphs)
                if (!graphs.ContainsKey(StateMachineAnimator.Folder + g))
                    throw Fault(resources, FighterTemplates.Resource, place, $"the state graph \"{g}\" does not exist under {StateMachineAnimator.Folder}");
        }
        // The fighters' clip groups name sounds that exist, and each graph's strikes lie inside its fighter's groups.
        Step(resources, FighterSounds.Resource, () =>
        {
            FighterSoundCheck.Run(fighterSounds, soundNames, templates, g => graphs.GetValueOrDefault(StateMachineAnimator.Folder + g));
            // The tutorial enemy (enemy 1) fights on a graph of its own, named by the match.
            var tutorial = StateMachineAnimator.Folder + GameControler.TutorialGraph;
            if (graphs.GetValueOrDefault(tutorial) is { } graph && fighterSounds.Of("AI", 1) is { } set) FighterSoundCheck.Graph(graph, tutorial, set);
            return 0;
        });
        return config;
    }

    static Dictionary<string, StateGraph> Graphs(TextResources resources)
    {
        var behaviours = new StateBehaviourRegistry().Register<SetAnimationPlayerNew>(SetAnimationPlayerNew.Id)
            .Register<SetAnimationPlayer>(SetAnimationPlayer.Id)
            .Register<PilotAction>(PilotAction.Id);
        var graphs = new Dictionary<string, StateGraph>(StringComparer.Ordinal);
        foreach (var g in resources.List(StateMachineAnimator.Folder.TrimEnd('/')))
            graphs[g] = Step(resources, g, () => StateGraphLoader.Parse(Sane(resources, g), g, behaviours));
        return graphs;
    }

    static IReadOnlyList<FighterTemplateRecord> Templates(TextResources resources)
    {
        const string r = FighterTemplates.Resource;
        if (!resources.Exists(r)) throw Fault(resources, r, "the whole file", "the file is missing");
        var text = resources.Load(r);
        var rows = JsonRecords.FromJson<FighterTemplateRecord>(text, r);
        using (var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
            TableFieldCheck.Check(doc.RootElement.GetProperty("Items").GetRawText(), rows, (place, problem) => Fault(resources, r, place, problem), optional: ["offset", "isPlaying", "kiTotal", "skeleton"]);
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].kind is not ("Hero" or "AI")) throw Fault(resources, r, $"row {i}, field kind", $"\"{rows[i].kind}\"; a template is \"Hero\" or \"AI\"");
            if (rows[i].graphs.Count == 0) throw Fault(resources, r, $"row {i}, field graphs", "a fighter needs at least one state graph");
            for (int k = 0; k < i; k++)
                if (rows[k].kind == rows[i].kind && rows[k].number == rows[i].number)
                    throw Fault(resources, r, $"row {i}, field number", $"{rows[i].kind} {rows[i].number} is already row {k}: a template is doubled");
        }
        for (int h = 1; h <= DataGame.HeroTables; h++)
            if (!rows.Any(t => t is { kind: "Hero" } && t.number == h)) throw Fault(resources, r, "the whole file", $"there is no template for Hero {h}");
        return rows;
    }

    /// <summary>Checks the art recipes; returns the arenas (their count is checked against the journeys).</summary>
    /// <summary>The file in the data folder naming the last skeletons and fighter recipes that passed the check.</summary>
    public const string CheckedStampFile = "content-checked.txt";

    static IReadOnlyList<ArenaRecipe> Art(TextResources resources, bool bakeLooks)
    {
        foreach (var a in ArtFiles)
        {
            if (!resources.Exists(a)) throw Fault(resources, a, "the whole file", "the file is missing");
            Sane(resources, a);
        }
        Step(resources, Palette.Resource, () => Palette.Load(resources));
        Step(resources, DisplayFont.Resource, () => new DisplayFont(resources.Load(DisplayFont.Resource)));
        var arenas = Step(resources, ArenaArt.Resource, () => ArenaArt.LoadRecipes(resources));
        for (int i = 1; i < arenas.Count; i++)
            if (arenas.Take(i).Any(a => a.Theme == arenas[i].Theme))
                throw Fault(resources, ArenaArt.Resource, $"journeys[{i}].theme", $"the theme \"{arenas[i].Theme}\" is already used: an arena is doubled, shifting every journey after it");
        var recipes = Step(resources, FighterRecipes.PosesResource, () => FighterRecipes.Load(resources));
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var skeletons = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Fighters.Count; i++)
        {
            var look = recipes.Fighters[i];
            if (string.IsNullOrWhiteSpace(look.id) || !ids.Add(look.id))
                throw Fault(resources, FighterRecipes.LooksResource, $"fighters[{i}].id", $"\"{look.id}\" is empty or already used");
            if (string.IsNullOrWhiteSpace(look.resource) || !skeletons.Add(look.resource))
                throw Fault(resources, FighterRecipes.LooksResource, $"fighters[{i}].resource", $"\"{look.resource}\" is empty or already used");
        }
        // Every fighter is baked once from its look: a look naming a colour, a part or a pose
        // that does not exist is found now, in the file it is written in.
        if (!bakeLooks) return arenas;
        var baker = Step(resources, FighterRecipes.RigResource, () => new FighterBaker(recipes));
        foreach (var look in recipes.Fighters)
            Step(resources, FighterRecipes.LooksResource, () => SkeletonLoader.Parse(baker.Bake(look), look.resource), $"fighter '{look.id}'");
        return arenas;
    }

    /// <summary>What the skipped parts depend on: the build, the skeleton files and the three fighter recipe files.</summary>
    static string SlowPartsStamp(TextResources resources)
    {
        var hash = new ContentHash.Builder();
        hash.Add(typeof(FighterBaker).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        // The skeletons are parsed by the engine: a new engine build checks them again too.
        hash.Add(typeof(SkeletonLoader).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var files = resources.List(DataGame.SkeletonFolder).Order(StringComparer.Ordinal)
            .Concat([FighterRecipes.RigResource, FighterRecipes.LooksResource, FighterRecipes.PosesResource]);
        foreach (var file in files.Where(resources.Exists))
            hash.Add(file + "\n" + resources.Load(file) + "\n");
        return hash.Hex();
    }

    /// <summary>Checks the audio recipes; returns the names of their sounds and songs.</summary>
    static HashSet<string> Audio(TextResources resources)
    {
        foreach (var a in AudioFiles)
        {
            if (!resources.Exists(a)) throw Fault(resources, a, "the whole file", "the file is missing");
            Sane(resources, a);
        }
        var book = Step(resources, SoundBank.Folder, () => SoundBook.Load(resources, SoundBank.Folder));
        return book.Sounds.Select(s => s.Name).Concat(book.Songs.Select(s => s.Name)).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The largest number a state graph, skeleton, art or audio recipe may hold (coordinates, angles, times, frequencies, seeds).</summary>
    public const double MaxRecipeNumber = 1_000_000;

    /// <summary>The file's text, once every number in it is finite and within ±<see cref="MaxRecipeNumber"/>.</summary>
    static string Sane(TextResources resources, string resource)
    {
        var text = resources.Load(resource);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException) { return text; } // the file's own loader names the syntax fault
        using (doc) Numbers(resources, resource, doc.RootElement, "$");
        return text;
    }

    static void Numbers(TextResources resources, string resource, JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Numbers(resources, resource, p.Value, $"{path}.{p.Name}");
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Numbers(resources, resource, item, $"{path}[{i++}]");
                break;
            case JsonValueKind.Number:
                double v = e.GetDouble();
                if (!double.IsFinite(v) || Math.Abs(v) > MaxRecipeNumber)
                    throw Fault(resources, resource, path[1..].TrimStart('.'), $"{e.GetRawText()} is beyond ±{MaxRecipeNumber:0}, the largest number a recipe may hold");
                break;
        }
    }

    static DataFileException Fault(TextResources resources, string resource, string place, string problem, Exception? inner = null) =>
        new(resource, resources.PathOf(resource) ?? Path.Combine(resources.Root, resource + ".json"), place, problem, inner);

    /// <summary>Runs one file's check; its fault names the file and the place, whatever kind of error it was.</summary>
    static T Step<T>(TextResources resources, string resource, Func<T> check, string? where = null)
    {
        try { return check(); }
        catch (DataFileException e) when (e.File is null)
        {
            // "place: problem" after the resource name, as the engine's loaders write it.
            var text = e.Problem.StartsWith(e.Resource + ": ", StringComparison.Ordinal) ? e.Problem[(e.Resource.Length + 2)..] : e.Problem;
            int cut = text.IndexOf(": ", StringComparison.Ordinal);
            var place = cut > 0 ? text[..cut] : "the whole file";
            var problem = cut > 0 ? text[(cut + 2)..] : text;
            if (where is not null) place = $"{where}, {place}";
            // A fault found while baking is the recipe's, whatever file the loader named.
            throw Fault(resources, where is null ? e.Resource : resource, place, problem, e);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException
                                      or IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            throw Fault(resources, resource, where ?? "the whole file", e.Message, e);
        }
    }
}
