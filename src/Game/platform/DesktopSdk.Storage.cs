using Engine;
using Game.framework;

namespace Game.platform;

// The records the SDK keeps ("setData"/"getData") and their cloud copy, as files beside the saves.
public sealed partial class DesktopSdk
{
    /// <summary>The SDK's own copy of the records, under the data folder.</summary>
    public const string RecordsFile = DataFolderCheck.RecordsFile;

    /// <summary>The cloud archive, under the data folder.</summary>
    public const string CloudFile = DataFolderCheck.CloudFile;

    private PrefsStore? m_records;
    private PrefsStore? m_cloud;
    private DateTime m_cloudWritten;

    private static string PathOf(string file) => Path.Combine(Application.PersistentDataPath, file);

    // Opened again when the data folder changes, so every run keeps its own files.
    private PrefsStore Records
    {
        get
        {
            var path = PathOf(RecordsFile);
            if (m_records?.FilePath != path) m_records = new PrefsStore(path);
            return m_records;
        }
    }

    /// <summary>The cloud archive, or none while nothing was pushed to it.</summary>
    private PrefsStore? CloudArchive
    {
        get
        {
            var path = PathOf(CloudFile);
            if (!File.Exists(path)) return null;
            // Read again when another run has written the archive since.
            var written = File.GetLastWriteTimeUtc(path);
            if (m_cloud?.FilePath != path || written != m_cloudWritten)
            {
                m_cloud = new PrefsStore(path);
                m_cloudWritten = written;
            }
            return m_cloud;
        }
    }

    private int m_held;

    // A cloud archive was reported and the game has not chosen yet.
    private bool m_choicePending;

    // The cloud archive replaced the records: what this run still holds in memory is the other copy.
    private bool m_tookCloud;

    /// <summary>Holds the writes of the records until the handle is disposed, then writes them once.</summary>
    public IDisposable HoldRecords()
    {
        m_held++;
        return new Release(this);
    }

    private sealed class Release(DesktopSdk sdk) : IDisposable
    {
        private bool m_done;

        public void Dispose()
        {
            if (m_done) return;
            m_done = true;
            if (--sdk.m_held == 0) sdk.SaveRecords();
        }
    }

    private void SetData(string key, string text)
    {
        if (m_tookCloud)
        {
            GameLog.Info("desktop SDK: '{0}' not kept: the cloud archive is in use from the next start", key);
            return;
        }
        Records.SetString(key, text);
        // The SDK keeps what it is given at once, unless a payment holds the writes to make them one.
        if (m_held == 0) SaveRecords();
    }

    private void SaveRecords()
    {
        var records = Records;
        try
        {
            records.Save();
        }
        catch (Exception e) when (DataFolderCheck.IsFileError(e))
        {
            // The record stays in memory and goes out with the next save that works.
            GameLog.Error("desktop SDK: the records could not be saved to '{0}': {1}", records.FilePath, e.Message);
        }
    }

    // The player chose: the cloud archive replaces the records, or the records replace the archive.
    private void SetStorage(bool cloud)
    {
        m_choicePending = false;
        if (cloud && CloudArchive is { } archive)
        {
            Copy(archive, Records);
            m_tookCloud = true;
        }
        else
        {
            PushToCloud();
        }
        Answer("HandleStorageSuccess");
    }

    private void PushToCloud()
    {
        if (m_choicePending || m_tookCloud)
        {
            GameLog.Info("desktop SDK: the cloud archive is kept as it is until the next start or the player's choice");
            return;
        }
        var path = PathOf(CloudFile);
        var archive = m_cloud?.FilePath == path ? m_cloud : new PrefsStore(path);
        Copy(Records, archive);
        m_cloud = archive;
        m_cloudWritten = File.GetLastWriteTimeUtc(path);
    }

    private static void Copy(PrefsStore from, PrefsStore to)
    {
        to.DeleteAll();
        foreach (var key in from.Keys.ToList()) to.SetString(key, from.GetString(key, ""));
        to.Save();
    }

    private void DeleteAllData()
    {
        var records = Records;
        records.DeleteAll();
        records.Save();
        var cloud = PathOf(CloudFile);
        if (File.Exists(cloud)) File.Delete(cloud);
        m_cloud = null;
        GameLog.Info("desktop SDK: the account's records and cloud archive were deleted");
        Answer("HandleDeleteDataResult", "success");
    }
}
