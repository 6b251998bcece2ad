using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Generated readers for the game's tables (see <see cref="JsonRecords.UseGenerated"/>): the
/// start checks and reads every table, and the general reader's first use of each row type was
/// most of that time. The options match <see cref="JsonRecords.Options"/>, whose reading settings
/// (trailing commas, comments) apply as before.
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
internal sealed partial class TableJson : JsonSerializerContext;
