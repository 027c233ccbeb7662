using System.Text.Json.Serialization;

namespace Wrenlo.BareRaylib.Replay;

[JsonSerializable(typeof(ReplayFile))]
internal sealed partial class ReplayJson : JsonSerializerContext;
