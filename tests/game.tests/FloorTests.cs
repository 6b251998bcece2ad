/*
 * Guards the layering of the game's source folders by scanning the source text with regular
 * expressions instead of loading assemblies. Sources reads the files, and UpwardReferences strips
 * comments and strings, maps each declared type name to a floor and reports the files that name a
 * type from a higher one. One test runs this over the real source tree, and the others feed it
 * small made-up sources to show what it catches and what it lets pass. Types are matched by simple
 * name without namespace, so equal names in two folders count as one type.
 */
using System.Text.RegularExpressions;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The game's folders are floors, lowest first: data and art; fight and shell; match, menu and
/// rewards; demo; the composition root (the files beside Program.cs). A file may name types of
/// its own floor and the floors below, never one declared higher up.
/// </summary>
public sealed partial class FloorTests
{
    /// <summary>
    /// Only the order of the numbers matters. Folders that share a number, such as match and menu,
    /// may name each other's types.
    /// </summary>
    static readonly Dictionary<string, int> Floors = new()
    {
        ["data"] = 0,
        ["art"] = 0,
        ["fight"] = 1,
        ["shell"] = 1,
        ["match"] = 2,
        ["menu"] = 2,
        ["rewards"] = 2,
        ["demo"] = 3,
        [""] = 4,
    };

    /// <summary>Each source file's floor folder ("" for the root) and text, by path relative to src/game.</summary>
    internal static IEnumerable<(string Path, string Folder, string Text)> Sources(string gameFolder) =>
        Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(gameFolder, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal)
                && !p.StartsWith("content/", StringComparison.Ordinal))
            .Select(p => (p, p.Contains('/') ? p[..p.IndexOf('/')] : "", File.ReadAllText(Path.Combine(gameFolder, p))));

    /// <summary>Every place a file names a type declared on a higher floor, as "file names Type (folder/)".</summary>
    public static List<string> UpwardReferences(IEnumerable<(string Path, string Folder, string Text)> sources)
    {
        // The list is walked three times below, so ToList keeps the files from being read and
        // stripped again on each pass.
        var files = sources.Select(s => (s.Path, s.Folder, Code: WithoutCommentsAndStrings(s.Text))).ToList();
        // A new folder must be given a floor before anything is compared, otherwise the lookups
        // below would fail without naming the file.
        foreach (var f in files)
            if (!Floors.ContainsKey(f.Folder)) throw new InvalidOperationException($"{f.Path}: the folder '{f.Folder}/' has no floor; add it to the floor table");

        // A type (or partial type) belongs to the lowest floor that declares it.
        var declaredOn = new Dictionary<string, string>();
        foreach (var f in files)
            foreach (Match m in Declaration().Matches(f.Code))
            {
                var name = m.Groups["name"].Value;
                // A name declared in both data (0) and match (2) ends up on data, whichever file
                // comes first, so a fight file may then use it.
                if (!declaredOn.TryGetValue(name, out var folder) || Floors[f.Folder] < Floors[folder]) declaredOn[name] = f.Folder;
            }

        var found = new List<string>();
        foreach (var f in files)
        {
            // An enum's members are its values, not names of types: Scene.Achievement is not the pop-up.
            var words = Identifier().Matches(EnumMembers().Replace(f.Code, "{}")).Select(m => m.Value).ToHashSet();
            // The comparison is strict, so names from the same floor pass. Because words is a set,
            // a file that names a type ten times is reported once.
            foreach (var (name, folder) in declaredOn)
                if (Floors[folder] > Floors[f.Folder] && words.Contains(name))
                    found.Add($"{f.Path} names {name} ({(folder.Length == 0 ? "the composition root" : folder + "/")})");
        }
        // Sorting makes the result independent of the order in which the file system lists the
        // files.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// The order matters. Raw strings go first, because the ordinary string pattern would take
    /// their three opening quotes for an empty string followed by a new opening quote. Comments go
    /// before ordinary strings, so a quote mark inside a comment cannot start one. A block comment
    /// leaves a space, which keeps the words on either side of it apart.
    /// </summary>
    static string WithoutCommentsAndStrings(string code)
    {
        code = RawString().Replace(code, "\"\"");
        code = BlockComment().Replace(code, " ");
        code = LineComment().Replace(code, "");
        return StringOrChar().Replace(code, "\"\"");
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, and leading blanks are allowed, so nested types
    /// are found too. The optional struct or class after record keeps that keyword from being
    /// captured as the name.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file|unsafe|ref|new)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();
    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();
    /// <summary>
    /// The lookbehind keeps the enum's name and base type out of the match, so only the braces and
    /// their content are replaced. The body ends at the first closing brace.
    /// </summary>
    [GeneratedRegex(@"(?<=\benum\s+\w+\s*(?::\s*\w+\s*)?)\{[^}]*\}")]
    private static partial Regex EnumMembers();
    [GeneratedRegex("\"\"\"[\\s\\S]*?\"\"\"")]
    private static partial Regex RawString();
    [GeneratedRegex(@"/\*[\s\S]*?\*/")]
    private static partial Regex BlockComment();
    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
    /// <summary>
    /// Three alternatives: verbatim strings, where a doubled quote does not end the text; ordinary
    /// strings, which may hold escapes but not a line break; and character literals.
    /// </summary>
    [GeneratedRegex(@"@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'")]
    private static partial Regex StringOrChar();

    /// <summary>
    /// Walks up from the folder of the test binaries until one holds AuraDuel.slnx, so the tests do
    /// not depend on the current directory. Parent is null above the drive's root, which ends the
    /// loop and leads to the exception.
    /// </summary>
    internal static string GameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "AuraDuel.slnx"))) return Path.Combine(dir.FullName, "src", "game");
        throw new DirectoryNotFoundException("the repository (AuraDuel.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void NoGameFolderNamesATypeOfAHigherFloor()
    {
        var sources = Sources(GameFolder()).ToList();
        // The scan must see the floors it guards, or it proves nothing.
        Assert.Contains(sources, s => s.Folder == "fight" && s.Path.EndsWith("FighterControler.cs", StringComparison.Ordinal));
        Assert.Contains(sources, s => s.Folder == "match" && s.Path.EndsWith("GameControler.cs", StringComparison.Ordinal));
        Assert.Empty(UpwardReferences(sources));
    }

    [Fact]
    public void TheCheckCatchesAnUpwardNameButNotAMentionInACommentOrText()
    {
        var sources = new[]
        {
            ("match/GameControler.cs", "match", "public sealed partial class GameControler { }"),
            ("fight/Fighter.cs", "fight", "sealed class Fighter\n{\n    // asks the GameControler\n    string s = \"GameControler\";\n    object M() => GameControler.Instance;\n}"),
            ("data/Table.cs", "data", "/* GameControler */ public enum Table { A }"),
            ("match/Uses.cs", "match", "class Uses { Table t; Fighter f; }"),
        };
        // Fighter.cs holds the name in a comment, in a string and in code, and only the code
        // counts. Table.cs has it in a block comment alone, and Uses.cs on floor 2 names types of
        // floors 0 and 1, which is allowed.
        Assert.Equal(["fight/Fighter.cs names GameControler (match/)"], UpwardReferences(sources));
    }

    [Fact]
    public void AnEnumMemberNamedLikeAHigherTypeIsNotAReferenceButAnUseOfTheTypeIs()
    {
        var sources = new[]
        {
            ("rewards/Achievement.cs", "rewards", "public sealed class Achievement { }"),
            ("data/Scene.cs", "data", "public enum Scene : int\n{\n    Start_0 = 0,\n    Achievement = 15,\n}"),
            ("data/Uses.cs", "data", "class Uses { Scene s = Scene.Start_0; Achievement? a; }"),
        };
        // Scene.cs lists Achievement as a member, and that body is blanked before the words are
        // collected. Uses.cs has it as a field's type, a real reference from floor 0 to floor 2.
        Assert.Equal(["data/Uses.cs names Achievement (rewards/)"], UpwardReferences(sources));
    }

    [Fact]
    public void AFolderOutsideTheFloorTableIsAnError()
    {
        var e = Assert.Throws<InvalidOperationException>(() => UpwardReferences([("lobby/Room.cs", "lobby", "class Room { }")]));
        Assert.Contains("lobby/", e.Message);
    }
}
