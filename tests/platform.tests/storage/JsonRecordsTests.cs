/*
 * Checks how JSON tables become typed rows and how text resources are found by name. Wrap puts a
 * bare array under "Items", and FromJson or FromJsonList turns that into rows by matching field
 * names. Errors have to name the resource and the place, and numbers must read and write alike in
 * any culture.
 */
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class JsonRecordsTests
{
    public sealed class Row
    {
        public int Level;
        public float HP;
        public string Name = "";
        public bool Open;
    }

    [Fact]
    public void ReadsByExactFieldNamesIgnoringUnknownMembers()
    {
        // "hp" comes after "HP", so a match that ignored case would overwrite 120.5 with 999.
        var text = JsonRecords.Wrap("""[{"Level":1,"HP":120.5,"Name":"Kai","Open":true,"Extra":{"a":[1,2]},"hp":999}]""");
        var rows = JsonRecords.FromJson<Row>(text, "JsonData/hero0");
        var r = Assert.Single(rows);
        Assert.Equal((1, 120.5f, "Kai", true), (r.Level, r.HP, r.Name, r.Open)); // "hp" does not fill HP

        var list = JsonRecords.FromJsonList<Row>(JsonRecords.Wrap("""[{"level":5,"Name":"x"}]"""));
        Assert.Equal(0, list[0].Level); // member names are case-sensitive
    }

    [Fact]
    public void NumbersDoNotDependOnTheMachinesCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // decimal comma
            var rows = JsonRecords.FromJson<Row>(JsonRecords.Wrap("""[{"HP":1.25},{"HP":1e3}]"""));
            Assert.Equal([1.25f, 1000f], rows.Select(r => r.HP));
            // Writing is checked as well: the output needs a dot although the current culture uses
            // a comma.
            Assert.Contains("1.25", JsonRecords.ToJson(rows));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The rows are a wrong value type, broken syntax and an object where the array belongs. The
    /// first and last are located by path, the syntax error by line.
    /// </summary>
    [Theory]
    [InlineData("[{\"Level\":\"one\"}]", "$.Items[0].Level")]
    [InlineData("[{\"Level\":1},\n{\"Level\":2,}\n,]x", "line")]
    [InlineData("{\"Level\":1}", "$.Items")]
    public void ABadTableNamesTheResourceAndThePlace(string body, string place)
    {
        var e = Assert.Throws<DataFileException>(() => JsonRecords.FromJson<Row>(JsonRecords.Wrap(body), "JsonData/User"));
        Assert.StartsWith("JsonData/User: ", e.Message);
        Assert.Contains(place, e.Message);
    }

    [Fact]
    public void ResourcesAreReadByNameAndCannotEscapeTheContentFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "auraduel-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "JsonData"));
        File.WriteAllText(Path.Combine(root, "JsonData", "Shop.json"), "[]");
        // Really exists one level above the content root, so the false from Exists below comes
        // from the refusal to leave the folder and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.json"), "secret");
        try
        {
            var res = new TextResources(root);
            Assert.Equal("[]", res.Load("JsonData/Shop"));
            Assert.False(res.Exists("../outside"));
            var e = Assert.Throws<DataFileException>(() => res.Load("JsonData/Missing"));
            Assert.Contains("JsonData/Missing", e.Message);
        }
        finally { Directory.Delete(root, true); }
    }
}
