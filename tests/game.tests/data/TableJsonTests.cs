/*
 * Compares two ways of reading the game's JSON: the source-generated readers of GameJson and the
 * general, reflection-based reader of System.Text.Json. Same loads a shipped file and hands it to
 * Both, which reads it once with each set of options and returns the two results as text to
 * compare. Further tests check that the game's own options really pick the generated readers, and
 * that broken input fails alike in both.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The generated readers read every shipped table and record file, and every broken one, exactly as the general reader does.</summary>
public sealed class TableJsonTests
{
    /// <summary>
    /// Copied from the game's options, so number handling, naming and the like are equal and only
    /// the source of the type readers differs.
    /// </summary>
    static readonly JsonSerializerOptions General = new(JsonRecords.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
    /// <summary>
    /// The resolvers are asked in order: GameJson first, and reflection only for types it does not
    /// know.
    /// </summary>
    static readonly JsonSerializerOptions Generated = new(JsonRecords.Options)
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJson.Default, new DefaultJsonTypeInfoResolver()),
    };
    /// <summary>
    /// The shipped files are expected in a content folder beside the test binaries.
    /// </summary>
    static readonly TextResources Content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// Both objects are written out with the general options, so a difference in the texts can come
    /// only from the reading. Comparing text also spares the record types an equality of their own.
    /// </summary>
    static string Both<T>(string text, out string generated)
    {
        generated = JsonSerializer.Serialize(JsonSerializer.Deserialize<T>(text, Generated), General);
        return JsonSerializer.Serialize(JsonSerializer.Deserialize<T>(text, General), General);
    }

    /// <summary>
    /// Tables go through JsonRecords.Wrap before they are read; files that already have the shape
    /// of their record pass wrapped as false.
    /// </summary>
    static void Same<T>(string resource, bool wrapped = true)
    {
        var text = Content.Load(resource);
        if (wrapped) text = JsonRecords.Wrap(text);
        // Arguments are evaluated from left to right, so the call fills generated before it is
        // passed as the second one.
        Assert.Equal(Both<T>(text, out var generated), generated);
    }

    [Fact]
    public void EveryShippedTableReadsTheSame()
    {
        // Since the generated options can fall back to reflection, a type missing from GameJson
        // would be compared with itself and pass. This makes sure that the hero rows do come from
        // GameJson.
        Assert.IsType<GameJson>(GameJson.Default.GetTypeInfo(typeof(JsonRecords.TableRows<DataHero>))!.OriginatingResolver);
        // The hero tables are all read, while stages and equipment are represented by the file at
        // index 0.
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

    [Fact]
    public void EveryOtherShippedRecordFileReadsTheSame()
    {
        // These files already hold the outer record, so they are read as they stand.
        Same<JsonRecords.TableRows<FighterTemplateRecord>>(FighterTemplates.Resource, wrapped: false);
        Same<JsonRecords.TableRows<SkillTemplateRecord>>(SkillTemplates.Resource, wrapped: false);
        Same<JsonRecords.TableRows<FighterSoundSet>>(FighterSounds.Resource, wrapped: false);
        Same<JsonRecords.TableRowList<TutorialStep>>(TutorialSteps.FightResource, wrapped: false);
        Same<JsonRecords.TableRowList<TutorialStep>>(TutorialSteps.MenuResource, wrapped: false);
        Same<ControlsTexts>(ControlsTexts.Resource, wrapped: false);
        Same<UiGalleryTexts>(UiGalleryTexts.Resource, wrapped: false);
    }

    /// <summary>The game's readers are all in place before its first read, so none of its record
    /// types falls to the general reader (which a natively compiled build does not have).</summary>
    [Theory]
    [InlineData(typeof(JsonRecords.TableRows<DataHero>))]
    [InlineData(typeof(JsonRecords.TableRowList<Language>))]
    [InlineData(typeof(GameConfig))]
    [InlineData(typeof(JsonRecords.TableRows<FighterTemplateRecord>))]
    [InlineData(typeof(JsonRecords.TableRows<SkillTemplateRecord>))]
    [InlineData(typeof(JsonRecords.TableRows<FighterSoundSet>))]
    [InlineData(typeof(JsonRecords.TableRowList<TutorialStep>))]
    [InlineData(typeof(ControlsTexts))]
    [InlineData(typeof(UiGalleryTexts))]
    public void TheGamesRecordTypesAreReadByGeneratedCode(Type record)
    {
        // Must come before the copy below, which takes over the resolvers set at that moment.
        GameJson.UseGenerated();
        // A copy shares the readers but not the cache, which other tests may have filled first.
        var resolver = new JsonSerializerOptions(JsonRecords.Options).GetTypeInfo(record).OriginatingResolver;
        // The resolver that supplied the type tells which reader is in use; the message names it,
        // and a null one does not break the message.
        Assert.True(resolver is GameJson, $"{record.Name} is read by {resolver?.GetType().Name}");
    }

    /// <summary>
    /// The cases are text where a number belongs, a fraction for a whole number, a stray comma with
    /// text after the end, and an object in place of the list.
    /// </summary>
    [Theory]
    [InlineData("""{"Items":[{"Damage":"lots"}]}""")]
    [InlineData("""{"Items":[{"Level":12.5}]}""")]
    [InlineData("""{"Items":[{"Damage":1},]} trailing""")]
    [InlineData("""{"Items":{"Damage":1}}""")]
    public void ABrokenTableFailsWithTheSameWordsAndPlace(string text)
    {
        // ThrowsAny also accepts subclasses, which matters because System.Text.Json throws its own
        // subclass of JsonException for malformed text.
        var general = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<JsonRecords.TableRows<DataHero>>(text, General));
        var generated = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<JsonRecords.TableRows<DataHero>>(text, Generated));
        Assert.Equal(general.Message, generated.Message);
        // Path, line and byte position must agree as well, so that an error report built on them
        // names the same place with either reader.
        Assert.Equal((general.Path, general.LineNumber, general.BytePositionInLine), (generated.Path, generated.LineNumber, generated.BytePositionInLine));
    }
}
