/*
 * Player-facing texts that StoreOpener adds to a result's problem list according to how opening
 * the progress file ended; one open can add several, such as Restored followed by ValueUnreadable.
 */
namespace Tumblox.Engine.Storage;

/// <summary>What the player is told (as a toast) when the progress file misbehaves.</summary>
public static class StoreMessages
{
    public const string Corrupt = "Saved progress could not be read and was set aside. Starting fresh.";
    public const string ReadOnly = "Progress can't be saved: the save file or its folder is read-only.";
    /// <summary>
    /// ReadOnlySession compares its message with this text, so it must stay distinct: it is kept
    /// even when the file can't be read, where any other message is replaced by Unavailable.
    /// </summary>
    public const string SecondCopy = "Another copy of Tumblox is running: progress made in this window will not be saved.";
    public const string DiskFull = "The disk is full: progress can't be saved until space is freed.";
    public const string WriteFailed = "Progress can't be saved: writing the save file failed.";
    public const string Unavailable = "Progress can't be loaded or saved: the save file can't be opened.";
    public const string Restored = "Saved progress was mixed with another save file's changes: it was set aside and the last good copy restored.";
    /// <summary>
    /// Added once however many values the load skipped, and ahead of the message that explains a
    /// session kept in memory.
    /// </summary>
    public const string ValueUnreadable = "A saved value could not be read and starts again from its default.";

    /// <summary>A folder sits where the store keeps one of its files.</summary>
    public static string FolderInTheWay(string fileName) =>
        "Progress can't be saved: '" + fileName + "' in the save folder is a folder, not a file. Move it away to save again.";
}
