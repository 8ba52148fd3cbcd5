using System.Text.Json.Serialization;

namespace Veltrik.HyperCasual;

/// <summary>
/// The framework record's reader and writer, generated when the game is built: by reflection the first save of
/// a process took about 25 ms.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(ConsentOnlySaveData))]
internal sealed partial class SaveDataJsonContext : JsonSerializerContext;
