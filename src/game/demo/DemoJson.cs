using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Generated readers for the widget gallery's texts; see <see cref="JsonRecords.UseGenerated"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UiGalleryTexts))]
internal sealed partial class DemoJson : JsonSerializerContext;
