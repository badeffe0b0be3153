namespace Tumblox.Engine.Storage;

/// <summary>What the player is told (as a toast) when the progress file misbehaves.</summary>
public static class StoreMessages
{
    public const string Corrupt = "Saved progress could not be read and was set aside. Starting fresh.";
    public const string ReadOnly = "Progress can't be saved: the save file or its folder is read-only.";
    public const string SecondCopy = "Another copy of Tumblox is running: progress made in this window will not be saved.";
    public const string DiskFull = "The disk is full: progress can't be saved until space is freed.";
    public const string WriteFailed = "Progress can't be saved: writing the save file failed.";
    public const string Unavailable = "Progress can't be loaded or saved: the save file can't be opened.";
}
