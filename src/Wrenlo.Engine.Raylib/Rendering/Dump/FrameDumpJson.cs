using System.Text.Json.Serialization;

namespace Wrenlo.Engine.Raylib.Rendering;

[JsonSourceGenerationOptions(UseStringEnumConverter = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(FrameDumpFile))]
internal sealed partial class FrameDumpJson : JsonSerializerContext;
