/*
 * Checks how skeleton JSON is parsed and found on disk. Most cases take the shared rig text, break
 * one spot through Edit, and compare the start of the resulting DataFileException with the
 * expected place and reason. The others load the intact rig, once from a temporary content folder
 * through SkeletonLibrary and once under a German culture. Both of those restore what they changed
 * in a finally block, so a failed assertion does not leak into other tests.
 */
namespace AuraDuel.Platform.Tests;

public class SkeletonLoaderTests
{
    /// <summary>
    /// A resource name with slashes and a space, and without the .json ending. Inside this class
    /// the name hides System.IO.File, which is why that type is written out in full below.
    /// </summary>
    const string File = "Skeletons/hero1/hero1/worvel 1_SkeletonData";

    /// <summary>
    /// Replaces every occurrence of the text, so the searched piece should be long enough to match
    /// just the intended spot.
    /// </summary>
    static string Edit(string find, string replace)
    {
        // Without this check, a piece that no longer matches would leave the rig valid, and the
        // test would fail with a puzzling "no exception thrown".
        Assert.Contains(find, SkeletonFixtures.Rig);
        return SkeletonFixtures.Rig.Replace(find, replace);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and how the message must begin after the
    /// file name. Indexes count from 0: moving the 0.5 key to 0 makes key 1 tie with key 0, which
    /// shows that equal times are refused and not just falling ones.
    /// </summary>
    [Theory]
    [InlineData("{ \"time\": 0.5, \"value\": 30 }", "{ \"time\": 0, \"value\": 30 }", "animation 'idle', bone 'arm', rotate key 1 (time 0): time must be after the previous key's 0")]
    [InlineData("\"ease\": \"InOutSine\"", "\"ease\": \"wobbly\"", "animation 'idle', bone 'arm', rotate key 0 (time 0): unknown ease 'wobbly'")]
    [InlineData("\"curve\": [0.25, 0.1, 0.25, 1]", "\"curve\": [1.5, 0.1, 0.25, 1]", "animation 'hit1', bone 'body', translate key 1 (time 0.4): curve x values")]
    [InlineData("\"name\": \"open\" }", "\"name\": \"palm\" }", "animation 'hit1', slot 'arm', attachment key 0 (time 0.1): attachment 'palm' is in no skin")]
    [InlineData("\"color\": \"#ff000080\"", "\"color\": \"red\"", "animation 'hit1', slot 'arm', color key 1 (time 0.4): colour 'red'")]
    [InlineData("\"bones\": { \"arm\": { \"rotate\"", "\"bones\": { \"elbow\": { \"rotate\"", "animation 'idle', bone 'elbow': no such bone")]
    [InlineData("{ \"time\": 0.5, \"name\": \"mid\" }", "{ \"time\": 1.5, \"name\": \"mid\" }", "animation 'idle': duration 1 is shorter than its last key or event at 1.5")]
    [InlineData("{ \"time\": 0.5, \"name\": \"mid\" }", "{ \"time\": 0.5, \"name\": \"\" }", "animation 'idle', event 1 '' (time 0.5): has no name")]
    [InlineData("\"parent\": \"body\", \"x\": 0.5", "\"parent\": \"hand\", \"x\": 0.5", "bone 2 'arm': parent 'hand' is not a bone listed before it")]
    [InlineData("\"bone\": \"arm\", \"attachment\": \"fist\"", "\"bone\": \"arm\", \"attachment\": \"claw\"", "slot 'arm': setup attachment 'claw' is in no skin")]
    [InlineData("\"type\": \"ellipse\", \"rx\": 0.3", "\"type\": \"blob\", \"rx\": 0.3", "skin 'gold', slot 'body', attachment 'torso', shape 0: unknown type 'blob'")]
    [InlineData("\"width\": 0.15", "\"width\": 0", "skin 'default', slot 'arm', attachment 'fist', shape 0: a stroke needs width > 0")]
    [InlineData("\"outline\": \"#000000\", \"outlineWidth\": 0.03", "\"outline\": \"#000000\"", "skin 'default', slot 'body', attachment 'torso', shape 0: an outline needs outlineWidth > 0")]
    [InlineData("\"default\": {", "\"basic\": {", "skins: a \"default\" skin is required")]
    public void BadDataNamesTheFileTheAnimationAndTheKey(string find, string replace, string expected)
    {
        var e = Assert.Throws<DataFileException>(() => SkeletonLoader.Parse(Edit(find, replace), File));
        Assert.Equal(File, e.Resource);
        // Only the start is compared, so an expected text may stop before the end of the message,
        // as the curve and colour rows do.
        Assert.StartsWith(File + ": " + expected, e.Message);
    }

    [Fact]
    public void MisspeltFieldsAreRejectedWithTheirPath()
    {
        var e = Assert.Throws<DataFileException>(() => SkeletonLoader.Parse(Edit("\"value\": 30", "\"valeu\": 30"), File));
        // The path leads to the second rotate key, index 1, and ends with the misspelt name
        // itself.
        Assert.Contains("$.animations.idle.bones.arm.rotate[1].valeu", e.Message);
    }

    [Fact]
    public void LoadsByResourceNameWithSlashesAndSpacesOnceAndRefusesToLeaveTheContentFolder()
    {
        var root = Directory.CreateTempSubdirectory("skel").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Skeletons/hero1/hero1"));
            System.IO.File.WriteAllText(Path.Combine(root, File + ".json"), SkeletonFixtures.Rig);
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // the folder it reads from.
            using var rt = new Runtime(new RuntimeOptions { Resources = new TextResources(root), Headless = true });
            var lib = SkeletonLibrary.For(rt);
            var a = lib.Load(File);
            // The same instance must come back, so callers of one library share the parsed data.
            Assert.Same(a, lib.Load(File));
            Assert.Equal(1f, a.Duration("idle"));
            Assert.Equal(0.4f, a.Duration("hit1"), 4);
            Assert.Equal(0f, a.Duration("pose"));
            // A missing resource is an ordinary false from TryLoad, whereas a name that climbs out
            // of the content folder makes Load throw.
            Assert.False(lib.TryLoad("Skeletons/hero2/hero2/worvel 1_SkeletonData", out _));
            Assert.Throws<DataFileException>(() => lib.Load("../outside"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void NumbersReadTheSameUnderACommaDecimalCulture()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals and a dot for grouping, so a culture-bound parse
            // would read "0.5" as 5.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var d = SkeletonFixtures.Load();
            Assert.Equal(0.4f, d.Duration("hit1"), 4);
            Assert.Equal(0.5f, d.Bones[2].X);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }
}
