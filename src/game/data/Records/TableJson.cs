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
[JsonSerializable(typeof(JsonRecords.Wrapper<DataHero>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<DataExp>))]
[JsonSerializable(typeof(JsonRecords.ListWrapper<DataExp>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<DataShop>))]
[JsonSerializable(typeof(JsonRecords.ListWrapper<DataShop>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<DataEnemy>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<DataEnermyVersus>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<DataEquipment>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<Language>))]
[JsonSerializable(typeof(JsonRecords.ListWrapper<Language>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<AchievementJsonOld>))]
[JsonSerializable(typeof(JsonRecords.ListWrapper<AchievementJsonOld>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<DailyGiftJson>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<VideoRewardJson>))]
[JsonSerializable(typeof(JsonRecords.Wrapper<RewardSpinJson>))]
[JsonSerializable(typeof(GameConfig))]
internal sealed partial class TableJson : JsonSerializerContext;
