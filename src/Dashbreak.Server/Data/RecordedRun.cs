namespace Dashbreak.Server.Data;

/// <summary>What storing a verified run did: a run seen before is not stored twice.</summary>
internal sealed record RecordedRun(bool Duplicate, bool NewBest, long Score, long BestScore);
