using System.Text.Json.Serialization;

namespace Desktop.App.Replays;

/// <summary>A host message's three texts in a replay line, written by code generated at build (no reflection).</summary>
[JsonSerializable(typeof(string[]))]
internal sealed partial class ReplayJson : JsonSerializerContext;
