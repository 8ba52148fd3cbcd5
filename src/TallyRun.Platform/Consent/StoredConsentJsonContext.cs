using System.Text.Json.Serialization;

namespace TallyRun.Platform.Consent;

/// <summary>
/// The stored answer's reader and writer, generated when the stand-ins are built (by reflection the first answer
/// of a process took about 25 ms to write): indented, names in camel case, choices by name.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true)]
[JsonSerializable(typeof(StoredConsent))]
internal sealed partial class StoredConsentJsonContext : JsonSerializerContext;
