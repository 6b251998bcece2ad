using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Generated readers for every record type the game reads: the tables, the fighter templates,
/// skills and sound sets, the tutorial's step lists, the pause and controls texts and the widget
/// gallery's texts. The general reader's first use of each type was most of a start's check, and
/// a natively compiled build has no general reader at all. The options match
/// <see cref="JsonRecords.Options"/>, whose reading settings (trailing commas, comments) apply as before.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonRecords.TableRows<DataHero>))]
[JsonSerializable(typeof(JsonRecords.TableRows<DataExp>))]
[JsonSerializable(typeof(JsonRecords.TableRowList<DataExp>))]
[JsonSerializable(typeof(JsonRecords.TableRows<DataShop>))]
[JsonSerializable(typeof(JsonRecords.TableRowList<DataShop>))]
[JsonSerializable(typeof(JsonRecords.TableRows<DataEnemy>))]
[JsonSerializable(typeof(JsonRecords.TableRows<DataEnermyVersus>))]
[JsonSerializable(typeof(JsonRecords.TableRows<DataEquipment>))]
[JsonSerializable(typeof(JsonRecords.TableRows<Language>))]
[JsonSerializable(typeof(JsonRecords.TableRowList<Language>))]
[JsonSerializable(typeof(JsonRecords.TableRows<AchievementJsonOld>))]
[JsonSerializable(typeof(JsonRecords.TableRowList<AchievementJsonOld>))]
[JsonSerializable(typeof(JsonRecords.TableRows<DailyGiftJson>))]
[JsonSerializable(typeof(JsonRecords.TableRows<VideoRewardJson>))]
[JsonSerializable(typeof(JsonRecords.TableRows<RewardSpinJson>))]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(JsonRecords.TableRows<FighterTemplateRecord>))]
[JsonSerializable(typeof(JsonRecords.TableRows<SkillTemplateRecord>))]
[JsonSerializable(typeof(JsonRecords.TableRows<FighterSoundSet>))]
[JsonSerializable(typeof(JsonRecords.TableRowList<TutorialStep>))]
[JsonSerializable(typeof(ControlsTexts))]
[JsonSerializable(typeof(UiGalleryTexts))]
internal sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>
    /// Adds the readers before anything is read: a start reads its files on several workers at
    /// once, and a type first read by the general reader would stay with it.
    /// </summary>
    public static void UseGenerated() => JsonRecords.UseGenerated(Default);
}
