using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Generated readers for the pause and controls screens' texts; see <see cref="JsonRecords.UseGenerated"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ControlsTexts))]
internal sealed partial class MatchJson : JsonSerializerContext;
