using System.Text.Json.Serialization;

namespace Tavrenhold.Progress;

// Non-finite numbers are written as named literals rather than failing the save; the load checks mend them.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
