using System.Globalization;
using System.Text.Json;

namespace AuraDuel.Game.Tests;

/// <summary>The analytics file's lines are written by hand; they must stay what the general serializer wrote.</summary>
public sealed class AnalyticEventLineTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("say \"hi\" \\ back")]
    [InlineData("<b>&'x'</b>")]
    [InlineData("Сюжет 第一章 ✓")]
    [InlineData("tab\tnew\nline")]
    [InlineData("")]
    public void AnEventLineIsWhatTheGeneralSerializerWrote(string name)
    {
        var time = new DateTime(2026, 12, 25, 22, 41, 7);
        var before = JsonSerializer.Serialize(new { name, time = time.ToString("s", CultureInfo.InvariantCulture) });
        Assert.Equal(before, AnalyticScript.EventLine(name, time));
    }
}
