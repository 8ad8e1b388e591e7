/*
 * Reads the game's source as text and works out which top folder uses types of which other, then
 * fails if a folder in Lower uses one that does not stand before it. FolderUses does the work in
 * passes: strip comments and strings, find the folders that declare each type, sort out the
 * members of types split over folders, and then look up the names each file mentions. The second
 * test runs the same scan on a small made-up tree, to show that it does find a use reaching
 * upwards.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace DeepDrill.Game.Tests.App;

/// <summary>
/// The lowest folders of the game, lowest first: each may use only the ones before it, so the
/// rules, the tables and the record never reach up into the scenes, the screens or the content.
/// A type split over folders (a partial class such as Common) counts by the member used.
/// </summary>
public sealed partial class FolderBoundaryTests
{
    /// <summary>
    /// The order is the rule: a folder may use only the entries to its left. For "data" at index 2
    /// these are "shared" and "player"; "shared" at index 0 may use none.
    /// </summary>
    static readonly string[] Lower = ["shared", "player", "data", "rules"];

    [Fact]
    public void NoLowerFolderUsesAFolderAboveIt()
    {
        var uses = FolderUses(GameSourceRoot());
        var reaching = new List<string>();
        for (int i = 0; i < Lower.Length; i++)
            foreach (var (folder, names) in uses.GetValueOrDefault(Lower[i], []))
                if (!Lower[..i].Contains(folder))
                    reaching.Add($"{Lower[i]} uses {folder}: {string.Join(", ", names.Order())}");
        Assert.Empty(reaching);
    }

    [Fact]
    public void TheCheckSeesAUseThatReachesUp()
    {
        string root = Path.Combine(Path.GetTempPath(), "deepdrill-folders-" + Guid.NewGuid().ToString("N"));
        try
        {
            Write(root, "core/Play.cs", "public sealed class Play { public static int Floor; }");
            Write(root, "shared/Common.cs", "public static partial class Common { public const int Max = 20; }");
            Write(root, "player/Common.Player.cs", "public static partial class Common { public static int live; }");
            Write(root, "data/Table.cs", "public sealed class Table { int a = Common.Max; int b = Common.live; int c = Play.Floor; }");
            // Here Play is a constant and Table a method, both named like types in other folders.
            // Neither may count as a use, which is why "shared" must have no entry at all.
            Write(root, "shared/Names.cs", "public static class Names { public const string Play = \"Play\"; public static int Table() => 0; }");
            var uses = FolderUses(root);
            Assert.Equal(new HashSet<string> { "player", "core", "shared" }, uses["data"].Keys.ToHashSet());
            Assert.False(uses.ContainsKey("shared"));
        }
        finally { Directory.Delete(root, true); }
    }

    static void Write(string root, string file, string body)
    {
        string path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "namespace DeepDrill.Game;\n" + body + "\n");
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so call it
    /// without one. Three steps up from the file's folder lead to the directory that holds src;
    /// moving this file to another depth breaks the path.
    /// </summary>
    static string GameSourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "DeepDrill.Game"));

    [GeneratedRegex(@"^\s*(?:\[[^\]]*\]\s*)*(?:(?:public|internal|static|sealed|abstract|readonly|partial|file)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+([A-Z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// Captures the last word before a bracket, brace, equals sign, semicolon or arrow: "public
    /// const int Max = 20" gives Max. Private members are not matched, since another folder cannot
    /// use them.
    /// </summary>
    [GeneratedRegex(@"(?:public|internal)\s+(?:(?:static|const|readonly|partial)\s+)*[\w<>\[\],?.()\s]*?\b(\w+)\s*(?:[({=;]|=>)")]
    private static partial Regex MemberDeclaration();

    /// <summary>
    /// The look-behind skips names after a dot, so Common.Max yields Common but not Max.
    /// </summary>
    [GeneratedRegex(@"(?<![.\w])[A-Z_]\w*\b")]
    private static partial Regex TypeName();

    /// <summary>A member being declared (a constant, a method) or an enumeration value: its name is no use of a type.</summary>
    [GeneratedRegex(@"((?:\b(?:public|internal|private|protected|static|const|readonly|override|virtual|new)\s+)+[\w<>\[\],?.]+\s+)[A-Z]\w*(?=\s*(?:[=;(]|=>))|^(\s*)[A-Z]\w*(?=\s*=\s*-?\d)", RegexOptions.Multiline)]
    private static partial Regex DeclaredName();

    /// <summary>
    /// A string is matched from its opening quote, so two slashes inside it do not start a comment.
    /// </summary>
    [GeneratedRegex(@"//.*|/\*[\s\S]*?\*/|@?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex CommentOrString();

    /// <summary>folder → folder it uses → the names it uses there.</summary>
    static Dictionary<string, Dictionary<string, HashSet<string>>> FolderUses(string root)
    {
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(p => (folder: FolderOf(root, p), src: CommentOrString().Replace(File.ReadAllText(p), "")))
            .Where(f => f.folder != null).ToList();
        var owners = new Dictionary<string, HashSet<string>>();
        foreach (var (folder, src) in files)
            foreach (Match m in TypeDeclaration().Matches(TopLevel(src)))
                Add(owners, m.Groups[1].Value, folder!);
        // A name declared in more than one folder has no single owner, so its uses are settled by
        // member.
        var split = owners.Where(o => o.Value.Count > 1).Select(o => o.Key).ToHashSet();
        var members = new Dictionary<string, Dictionary<string, HashSet<string>>>();
        foreach (var (folder, src) in files)
            foreach (var type in split.Where(t => Regex.IsMatch(src, @"partial\s+class\s+" + t + @"\b")))
                foreach (Match m in MemberDeclaration().Matches(src))
                    Add(members.TryGetValue(type, out var d) ? d : members[type] = [], m.Groups[1].Value, folder!);
        var uses = new Dictionary<string, Dictionary<string, HashSet<string>>>();
        foreach (var (folder, src) in files)
            foreach (var name in TypeName().Matches(DeclaredName().Replace(src, "$1$2declared")).Select(m => m.Value).Distinct())
            {
                // With Max declared in "shared" and live in "player", Common.Max points to the
                // first and Common.live to the second.
                IEnumerable<string> targets = split.Contains(name)
                    ? Regex.Matches(src, @"\b" + name + @"\.(\w+)").SelectMany(m => members[name].GetValueOrDefault(m.Groups[1].Value, []))
                    : owners.GetValueOrDefault(name, []);
                foreach (var target in targets.Where(t => t != folder))
                {
                    var byFolder = uses.TryGetValue(folder!, out var u) ? u : uses[folder!] = [];
                    Add(byFolder, target, name);
                }
            }
        return uses;
    }

    /// <summary>
    /// "core/Play.cs" gives "core". A file directly in the root has no folder and gives null, which
    /// leaves it out of the scan.
    /// </summary>
    static string? FolderOf(string root, string path)
    {
        var parts = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar);
        return parts.Length > 1 ? parts[0] : null;
    }

    /// <summary>The lines outside every brace: the declarations at the top of the file, not nested ones.</summary>
    static string TopLevel(string src)
    {
        var lines = new List<string>();
        int depth = 0;
        foreach (var line in src.Split('\n'))
        {
            // The depth is tested before the line's own braces are counted, so a line that opens a
            // type is kept and its body is not. A namespace must be of the form without braces, or
            // the types in it would sit at depth 1.
            if (depth == 0) lines.Add(line);
            depth += line.Count(c => c == '{') - line.Count(c => c == '}');
        }
        return string.Join('\n', lines);
    }

    static void Add<T>(Dictionary<string, HashSet<T>> map, string key, T value)
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = [];
        set.Add(value);
    }
}
