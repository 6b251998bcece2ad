using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Generated readers for the tutorial's step lists; see <see cref="JsonRecords.UseGenerated"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonRecords.TableRowList<TutorialStep>))]
internal sealed partial class ShellJson : JsonSerializerContext;
