using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kelvane.Desktop.Replays;

/// <summary>The JSON a replay writes and reads (its start state as one quoted string, a progress file on one line), written at build time.</summary>
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class ReplayJson : JsonSerializerContext;
