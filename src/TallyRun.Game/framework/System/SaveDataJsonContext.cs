using System.Text.Json.Serialization;

namespace Veltrik.HyperCasual;

/// <summary>The framework save record's JSON, made at build time so starting the game builds no serializer by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJsonContext : JsonSerializerContext;
