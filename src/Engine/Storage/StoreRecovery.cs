namespace Wobblewords.Engine.Storage;

/// <summary>
/// What loading the store had to do because its file could not be used as it was: why, where the
/// damaged file was kept (null when it was missing or could not be moved), whether the values came
/// from the backup, and whether saving is off for the run so that the file is not overwritten.
/// </summary>
public sealed record StoreRecovery(string Problem, string? KeptAs, bool FromBackup, bool SavingOff);
