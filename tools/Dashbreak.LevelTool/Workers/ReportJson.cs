using System.Text.Json.Serialization;

namespace Dashbreak.LevelTool.Workers;

/// <summary>How requests and reports cross from one worker's load context to another: as JSON text.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(StageRequest))]
[JsonSerializable(typeof(StageReport))]
[JsonSerializable(typeof(List<StageReport>))]
internal sealed partial class ReportJson : JsonSerializerContext;
