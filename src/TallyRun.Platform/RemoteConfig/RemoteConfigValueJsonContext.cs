using System.Text.Json.Serialization;

namespace TallyRun.Platform.RemoteConfig;

/// <summary>
/// The kinds of value a remote-config default may have, written by generated code: written by reflection, the
/// first default cost the game's main thread about 20 ms setting up the serializer's general machinery.
/// </summary>
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string))]
internal sealed partial class RemoteConfigValueJsonContext : JsonSerializerContext;
