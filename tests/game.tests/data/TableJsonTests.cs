using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The generated table readers read every shipped table, and every broken one, exactly as the general reader does.</summary>
public sealed class TableJsonTests
{
    static readonly JsonSerializerOptions General = new(JsonRecords.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
    static readonly JsonSerializerOptions Generated = new(JsonRecords.Options) { TypeInfoResolver = JsonTypeInfoResolver.Combine(TableJson.Default, new DefaultJsonTypeInfoResolver()) };
    static readonly TextResources Content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    static string Both<T>(string text, out string generated)
    {
        generated = JsonSerializer.Serialize(JsonSerializer.Deserialize<T>(text, Generated), General);
        return JsonSerializer.Serialize(JsonSerializer.Deserialize<T>(text, General), General);
    }

    static void Same<T>(string resource, bool wrapped = true)
    {
        var text = Content.Load(resource);
        if (wrapped) text = JsonRecords.Wrap(text);
        Assert.Equal(Both<T>(text, out var generated), generated);
    }

    [Fact]
    public void EveryShippedTableReadsTheSame()
    {
        Assert.IsType<TableJson>(TableJson.Default.GetTypeInfo(typeof(JsonRecords.TableRows<DataHero>))!.OriginatingResolver);
        for (int h = 0; h < DataGame.HeroTables; h++) Same<JsonRecords.TableRows<DataHero>>(DataGame.HeroResource(h));
        Same<JsonRecords.TableRowList<DataExp>>(DataGame.UserResource);
        Same<JsonRecords.TableRowList<DataShop>>(DataGame.ShopResource);
        Same<JsonRecords.TableRowList<AchievementJsonOld>>(DataGame.AchievementResource);
        Same<JsonRecords.TableRows<DailyGiftJson>>(DataGame.DailyGiftResource);
        Same<JsonRecords.TableRows<VideoRewardJson>>(DataGame.VideoRewardResource);
        Same<JsonRecords.TableRows<RewardSpinJson>>(DataGame.LuckySpinResource);
        Same<JsonRecords.TableRowList<Language>>(DataGame.LanguageResource);
        Same<JsonRecords.TableRows<DataEnermyVersus>>(DataGame.EnemyVersusResource);
        Same<JsonRecords.TableRows<DataEnemy>>(DataGame.StageResource(0, 0));
        Same<JsonRecords.TableRows<DataEquipment>>(DataGame.EquipmentResource(0, 0, 0));
        Same<GameConfig>(DataGame.ConfigResource, wrapped: false);
    }

    [Theory]
    [InlineData("""{"Items":[{"Damage":"lots"}]}""")]
    [InlineData("""{"Items":[{"Level":12.5}]}""")]
    [InlineData("""{"Items":[{"Damage":1},]} trailing""")]
    [InlineData("""{"Items":{"Damage":1}}""")]
    public void ABrokenTableFailsWithTheSameWordsAndPlace(string text)
    {
        var general = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<JsonRecords.TableRows<DataHero>>(text, General));
        var generated = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<JsonRecords.TableRows<DataHero>>(text, Generated));
        Assert.Equal(general.Message, generated.Message);
        Assert.Equal((general.Path, general.LineNumber, general.BytePositionInLine), (generated.Path, generated.LineNumber, generated.BytePositionInLine));
    }
}
