using Engine;
using Game.framework;

namespace Game.platform;

// The records the SDK keeps ("setData"/"getData") and their cloud copy, as files beside the saves.
public sealed partial class DesktopSdk
{
    /// <summary>The section of the save database holding the SDK's own copy of the records.</summary>
    public const string RecordsSection = DataFolderCheck.RecordsSection;

    /// <summary>The cloud archive, under the data folder.</summary>
    public const string CloudFile = DataFolderCheck.CloudFile;

    private PrefsFile? m_cloud;
    private DateTime m_cloudWritten;

    private static string PathOf(string file) => Path.Combine(Application.PersistentDataPath, file);

    // In the game's save database, so a payment's records commit with its preferences.
    private static PrefsStore Records => PlayerPrefs.Database.Section(RecordsSection);

    /// <summary>The cloud archive, or none while nothing was pushed to it.</summary>
    private PrefsFile? CloudArchive
    {
        get
        {
            var path = PathOf(CloudFile);
            if (!File.Exists(path)) return null;
            // Read again when another run has written the archive since.
            var written = File.GetLastWriteTimeUtc(path);
            if (m_cloud?.FilePath != path || written != m_cloudWritten)
            {
                m_cloud = new PrefsFile(path);
                m_cloudWritten = written;
            }
            return m_cloud;
        }
    }

    // A cloud archive was reported and the game has not chosen yet.
    private bool m_choicePending;

    // The cloud archive replaced the records: what this run still holds in memory is the other copy.
    private bool m_tookCloud;

    /// <summary>A unit of work of the save database, which holds the records with the preferences.</summary>
    public IDisposable HoldRecords() => PlayerPrefs.Database.Hold();

    private void SetData(string key, string text)
    {
        if (m_tookCloud)
        {
            GameLog.Info("desktop SDK: '{0}' not kept: the cloud archive is in use from the next start", key);
            return;
        }
        Records.SetString(key, text);
        // The SDK keeps what it is given at once, unless a payment holds the writes to make them one.
        SaveRecords();
    }

    // A failed commit is logged by the database; the record stays in memory for the next commit.
    private static void SaveRecords() => Records.Save();

    // The player chose: the cloud archive replaces the records, or the records replace the archive.
    private void SetStorage(bool cloud)
    {
        m_choicePending = false;
        if (cloud && CloudArchive is { } archive)
        {
            Records.CopyFrom(archive);
            SaveRecords();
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
        var archive = m_cloud?.FilePath == path ? m_cloud : new PrefsFile(path);
        archive.CopyFrom(Records);
        try
        {
            archive.Save();
        }
        catch (Exception e) when (DataFolderCheck.IsFileError(e))
        {
            GameLog.Warning("desktop SDK: the cloud archive '{0}' could not be written: {1}", path, e.Message);
        }
        m_cloud = archive;
        m_cloudWritten = File.GetLastWriteTimeUtc(path);
    }

    private void DeleteAllData()
    {
        var records = Records;
        records.DeleteAll();
        SaveRecords();
        var cloud = PathOf(CloudFile);
        if (File.Exists(cloud)) File.Delete(cloud);
        m_cloud = null;
        GameLog.Info("desktop SDK: the account's records and cloud archive were deleted");
        Answer("HandleDeleteDataResult", "success");
    }
}
