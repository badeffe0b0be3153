/*
 * Gives a store test a temporary folder of its own, named by a new GUID so that tests do not share
 * a file. Query looks at the progress file without going through the store. MakeReadOnly notes the
 * paths it locks and MakeWritable unlocks them again; Dispose relies on that before it deletes the
 * folder.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tumblox.Engine.Storage;

namespace Tumblox.Tests.Engine.Storage;

/// <summary>A temporary data folder with a real progress file; can make paths truly read-only, even for root.</summary>
public sealed class StoreFolder : IDisposable
{
    readonly List<string> _locked = new();

    public string Dir { get; }
    public string DbPath => Path.Combine(Dir, StoreOpener.FileName);

    public StoreFolder()
    {
        Dir = Path.Combine(Path.GetTempPath(), "tumblox-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    /// <summary>
    /// Makes a file or folder refuse writes. Root ignores permission bits, so as root the immutable
    /// attribute is used. Fails the test if the path still takes writes afterwards.
    /// </summary>
    public void MakeReadOnly(string path)
    {
        bool isDir = Directory.Exists(path);
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
        else if (IsRoot()) Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, isDir ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        // Noted before the check below, so a path that fails the check is still unlocked by
        // Dispose.
        _locked.Add(path);

        // A folder is tested by creating a file in it. A file is opened for writing without being
        // truncated, so its content survives the test.
        string probe = isDir ? Path.Combine(path, "write-probe") : path;
        bool writable;
        try { using (new FileStream(probe, FileMode.OpenOrCreate, FileAccess.Write)) { } writable = true; }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { writable = false; }
        if (writable) throw new InvalidOperationException("could not make " + path + " read-only on this machine");
    }

    public void MakeWritable()
    {
        foreach (string path in _locked)
        {
            if (OperatingSystem.IsWindows()) File.SetAttributes(path, File.GetAttributes(path) & ~FileAttributes.ReadOnly);
            else if (IsRoot()) Run("chattr", "-i", path);
            else File.SetUnixFileMode(path, Directory.Exists(path)
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // Emptied so that Dispose can follow an explicit MakeWritable without unlocking the paths
        // twice.
        _locked.Clear();
    }

    /// <summary>Runs a query on the file with a connection of its own (outside the store).</summary>
    public object Query(string sql, string path = null)
    {
        // Read-only, so a query cannot change what it checks. Without pooling the file handle is
        // released on return, and the file can be moved or deleted.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path ?? DbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static bool IsRoot()
    {
        // The first number on the Uid line is the real user id, and 0 is root. Systems without
        // /proc end in the catch and count as not root.
        try { return File.ReadAllText("/proc/self/status").Contains("\nUid:\t0\t"); }
        catch (IOException) { return false; }
    }

    static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full error pipe would never exit.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException(file + " " + string.Join(' ', args) + " failed: " + err);
    }

    public void Dispose()
    {
        MakeWritable();
        // A file still in use must not fail a test that has passed.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
