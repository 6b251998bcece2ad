using System.Text.Json;
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Everything under content/ that a scene will load, read and checked once at the start, before
/// the profile is opened: the tables (<see cref="GameDataCheck"/>), the fighter templates, every
/// state graph and skeleton, the art recipes (the fighters baked from them once) and the audio
/// recipes. The first fault stops the start with a <see cref="DataFileException"/> naming the
/// file and the place; a fault that is not the data's own kind (a value of the wrong JSON kind in
/// an art recipe) is reported the same way, blamed on the file being read.
/// </summary>
public static class ContentCheck
{
    /// <summary>The audio recipe files; each holds sounds the game plays by name, so none may be missing.</summary>
    public static readonly string[] AudioFiles = ["Audio/Fight", "Audio/FightMusic", "Audio/Instruments", "Audio/Interface", "Audio/MenuMusic"];

    /// <summary>The art recipe files.</summary>
    public static readonly string[] ArtFiles =
        [Palette.Resource, DisplayFont.Resource, FighterRecipes.RigResource, FighterRecipes.LooksResource, FighterRecipes.PosesResource, ArenaArt.Resource];

    /// <summary>Checks all the content under <paramref name="resources"/>; returns the configuration lists.</summary>
    public static GameConfig Run(TextResources resources)
    {
        var config = GameDataCheck.Run(resources);
        var templates = Step(resources, FighterTemplates.Resource, () => Templates(resources));
        var behaviours = new StateBehaviourRegistry().Register<SetAnimationPlayerNew>(SetAnimationPlayerNew.Id);
        var graphs = resources.List(StateMachineAnimator.Folder.TrimEnd('/')).ToList();
        foreach (var g in graphs) Step(resources, g, () => StateGraphLoader.Parse(resources.Load(g), g, behaviours));
        foreach (var s in resources.List(DataGame.SkeletonFolder)) Step(resources, s, () => SkeletonLoader.Parse(resources.Load(s), s));
        foreach (var t in templates)
        {
            var place = $"{t.kind} {t.number}";
            if (t.skeleton.Length > 0 && !resources.Exists(t.skeleton))
                throw Fault(resources, FighterTemplates.Resource, place, $"the skeleton \"{t.skeleton}\" does not exist");
            foreach (var g in t.graphs)
                if (!graphs.Contains(StateMachineAnimator.Folder + g))
                    throw Fault(resources, FighterTemplates.Resource, place, $"the state graph \"{g}\" does not exist under {StateMachineAnimator.Folder}");
        }
        Art(resources);
        Audio(resources);
        return config;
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
        }
        for (int h = 1; h <= DataGame.HeroTables; h++)
            if (!rows.Any(t => t is { kind: "Hero" } && t.number == h)) throw Fault(resources, r, "the whole file", $"there is no template for Hero {h}");
        return rows;
    }

    static void Art(TextResources resources)
    {
        foreach (var a in ArtFiles)
            if (!resources.Exists(a)) throw Fault(resources, a, "the whole file", "the file is missing");
        Step(resources, Palette.Resource, () => Palette.Load(resources));
        Step(resources, DisplayFont.Resource, () => new DisplayFont(resources.Load(DisplayFont.Resource)));
        Step(resources, ArenaArt.Resource, () => ArenaArt.LoadRecipes(resources));
        var recipes = Step(resources, FighterRecipes.PosesResource, () => FighterRecipes.Load(resources));
        // Every fighter is baked once from its look: a look naming a colour, a part or a pose
        // that does not exist is found now, in the file it is written in.
        var baker = new FighterBaker(recipes);
        foreach (var look in recipes.Fighters)
            Step(resources, FighterRecipes.LooksResource, () => SkeletonLoader.Parse(baker.Bake(look), look.resource), $"fighter '{look.id}'");
    }

    static void Audio(TextResources resources)
    {
        foreach (var a in AudioFiles)
            if (!resources.Exists(a)) throw Fault(resources, a, "the whole file", "the file is missing");
        Step(resources, SoundBank.Folder, () => SoundBook.Load(resources, SoundBank.Folder));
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
