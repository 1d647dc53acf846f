namespace SmashBelt.Game.Services;

/// <summary>One ad format as the mediation debugger lists it.</summary>
public sealed record MediationFormatStatus(string Format, string State, int RetryCount, int? LastErrorCode);
