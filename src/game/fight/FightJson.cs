using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Generated readers for the fight's own files (templates, skills, sounds); see <see cref="JsonRecords.UseGenerated"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonRecords.TableRows<FighterTemplateRecord>))]
[JsonSerializable(typeof(JsonRecords.TableRows<SkillTemplateRecord>))]
[JsonSerializable(typeof(JsonRecords.TableRows<FighterSoundSet>))]
internal sealed partial class FightJson : JsonSerializerContext;
