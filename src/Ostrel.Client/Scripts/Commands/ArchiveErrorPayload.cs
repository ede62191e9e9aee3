namespace Commands;

/// <summary>Why a downloaded archive could not be unpacked.</summary>
public readonly record struct ArchiveErrorPayload(int errorCode, string errorDebugMessage, string locKey, string stackTrace, bool isException);
