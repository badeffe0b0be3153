using System.Text.Json.Serialization;

namespace Tumblox.Game.play;

/// <summary>
/// The saved run's JSON form, generated at build time: the reflection-built form cost the first volley of a
/// session about 11 ms to make, and this writes and reads the same text.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SavedRun))]
internal sealed partial class SavedRunJson : JsonSerializerContext
{
}
