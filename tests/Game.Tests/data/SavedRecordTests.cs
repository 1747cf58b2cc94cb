/*
 * Checks how a record becomes JSON, goes into the preference store and comes back. SerializeData
 * writes the text under the record's DataKey and also returns it; Create reads the text it is
 * given or, when that is null, the stored one. An empty store gives DefaultInstance, while text
 * that can't be read gives the defaults too but is first copied to a separate key and logged.
 * PrefsSandbox provides a fresh store for each test, and its channel affects how the text is
 * stored.
 */
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class SavedRecordTests
{
    public sealed class Nested
    {
        public string? Name;
        public int[]? Ids;
    }

    /// <summary>A record shaped like the game's: fields and properties mixed, private saved fields.</summary>
    public sealed class SampleRecord : ISavedRecord<SampleRecord>
    {
        public static string DataKey => "t1";
        public bool m_flag;
        /// <summary>
        /// Private, so it is saved only because of JsonInclude. Its initial 3 differs from the
        /// default record's 100, which lets a test tell a missing member from a missing record.
        /// </summary>
        [JsonInclude] private int m_gems = 3;
        [JsonInclude] public string? Title { get; set; }
        public List<int>? m_list;
        public float m_rate = 1.5f;
        public Nested? m_nested;
        public long m_stamp;
        [JsonIgnore] public int NotSaved = 9;

        /// <summary>
        /// Gives tests access to the private field; it doesn't appear in the JSON, since properties
        /// are saved only when marked, as Title is.
        /// </summary>
        public int Gems { get => m_gems; set => m_gems = value; }

        public static SampleRecord Create(string? text) => SavedRecord.Load<SampleRecord>(text);
        public static SampleRecord DefaultInstance() => new() { m_flag = true, m_gems = 100 };
        public string SerializeData() => SavedRecord.Save(this);
    }

    public sealed class LocalRecord : ISavedRecord<LocalRecord>
    {
        public static string DataKey => "local_test_key";
        public int Value;
        public static LocalRecord Create(string? text) => SavedRecord.Load<LocalRecord>(text);
        public static LocalRecord DefaultInstance() => new() { Value = -1 };
        public string SerializeData() => SavedRecord.Save(this);
    }

    [Fact]
    public void WritesMembersInDeclarationOrderWithNoneAsEmpty()
    {
        using var box = new PrefsSandbox();
        var json = new SampleRecord { m_stamp = 1700000000123 }.SerializeData();
        // The record was made with new, so m_flag is false and m_gems is 3. Null strings and lists
        // are written as empty ones, and a null nested object as one with empty members.
        Assert.Equal("{\"m_flag\":false,\"m_gems\":3,\"Title\":\"\",\"m_list\":[],\"m_rate\":1.5,"
                     + "\"m_nested\":{\"Name\":\"\",\"Ids\":[]},\"m_stamp\":1700000000123}", json);
        Assert.Equal(json, CryptoPrefs.GetString("t1"));
    }

    [Fact]
    public void ReadingKeepsInitialValuesForMissingMembersAndIgnoresUnknownOnes()
    {
        using var box = new PrefsSandbox();
        // The text leaves out m_gems, m_list and m_rate, and adds one name the record doesn't
        // have.
        var r = SampleRecord.Create("{\"m_flag\":true,\"Title\":\"厨\",\"m_nested\":{\"Ids\":[4]},\"unknown\":5}");
        Assert.True(r.m_flag);
        Assert.Equal(3, r.Gems);          // the new record's value, not the default record's 100
        Assert.Equal("厨", r.Title);
        Assert.Equal(new[] { 4 }, r.m_nested!.Ids);
        Assert.Equal(9, r.NotSaved);
    }

    [Fact]
    public void EmptyStoreGivesTheDefaultRecord()
    {
        using var box = new PrefsSandbox();
        Assert.Equal(100, SampleRecord.Create(null).Gems);
        Assert.Equal(100, SampleRecord.Create("").Gems);
        // Having nothing stored is the normal first start, so it must not be logged as an
        // unreadable record.
        Assert.Empty(box.Errors);
    }

    [Fact]
    public void RecordRoundTripsThroughTheStore()
    {
        using var box = new PrefsSandbox(GameRoot.Channels.IOS_CN, new ScriptedSdk());
        new SampleRecord { Gems = 12, m_list = new() { 1, 2 } }.SerializeData();
        box.Restart();
        var r = SampleRecord.Create(null);
        Assert.Equal(12, r.Gems);
        Assert.Equal(new[] { 1, 2 }, r.m_list);
    }

    /// <summary>
    /// The third case is valid JSON but yields no record, so it has to be treated as unreadable as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("{\"m_gems\":")]        // cut off
    [InlineData("{\"m_gems\":\"many\"}")] // wrong type
    [InlineData("null")]
    public void UnparsableRecordFallsBackAndItsTextIsKeptAside(string text)
    {
        using var box = new PrefsSandbox(GameRoot.Channels.IOS_CN, new ScriptedSdk());
        CryptoPrefs.SetString("t1", text);
        // Read straight from the store, not through CryptoPrefs, to check that the copy set aside
        // is the stored text unchanged.
        var stored = box.Store.GetString("t1");

        var r = SampleRecord.Create(null);
        Assert.Equal(100, r.Gems);
        // The copy's key is the prefix, the record's key and a further ending; Single also shows
        // that one failure leaves one copy.
        var aside = box.Store.Keys.Single(k => k.StartsWith(SavedRecord.UnreadablePrefix + "t1_"));
        Assert.Equal(stored, box.Store.GetString(aside));
        Assert.Contains(box.Errors, e => e.Contains("'t1'") && e.Contains(aside));

        // The kept text is already on disk, before the record is saved over.
        r.SerializeData();
        box.Restart();
        Assert.Equal(text, CryptoPrefs.Decrypt(box.Store.GetString(aside)));
    }

    [Fact]
    public void UndecipherableRecordIsKeptAsideToo()
    {
        using var box = new PrefsSandbox();
        var aside = SavedRecord.UnreadablePrefix + "t1";
        box.Store.SetString("t1", "AAAA"); // three bytes: not a whole cipher block
        // Here the deciphering fails before any JSON is read, and the result must be the same:
        // defaults, with the raw text kept.
        Assert.Equal(100, SampleRecord.Create(null).Gems);
        Assert.Equal("AAAA", box.Store.GetString(box.Store.Keys.Single(k => k.StartsWith(aside))));
    }

    [Fact]
    public void SecondFailureDoesNotOverwriteTheFirstKeptText()
    {
        using var box = new PrefsSandbox(GameRoot.Channels.IOS_CN, new ScriptedSdk());
        CryptoPrefs.SetString("t1", "{broken one");
        SampleRecord.Create(null);
        CryptoPrefs.SetString("t1", "{broken two");
        // Both failures concern the same record key, so the ending of the copy's key must differ
        // or the second would replace the first.
        SampleRecord.Create(null);
        var kept = box.Store.Keys.Where(k => k.StartsWith(SavedRecord.UnreadablePrefix))
            .Select(k => CryptoPrefs.Decrypt(box.Store.GetString(k))).OrderBy(t => t);
        // Sorted by text, because the order in which the store lists its keys is not part of the
        // check.
        Assert.Equal(new[] { "{broken one", "{broken two" }, kept);
    }

    [Fact]
    public void LocalRecordsArePlain()
    {
        using var box = new PrefsSandbox(GameRoot.Channels.Global, new ScriptedSdk());
        new LocalRecord { Value = 4 }.SerializeData();
        // Reading the raw store shows that this key's text is stored as bare JSON, not enciphered.
        Assert.Equal("{\"Value\":4}", box.Store.GetString("local_test_key"));
        Assert.Equal(4, LocalRecord.Create(null).Value);
    }

    [Fact]
    public void RegistryCreatesRecordsByKey()
    {
        using var box = new PrefsSandbox();
        // An unregistered key gives null and no exception, so callers can test the result.
        Assert.False(SavedRecord.HasClass("t1"));
        Assert.Null(SavedRecord.Create("t1"));
        SavedRecord.Register<SampleRecord>();
        try
        {
            Assert.True(SavedRecord.HasClass("t1"));
            // The text passed in is used, giving 8; nothing was stored under this key.
            var r = Assert.IsType<SampleRecord>(SavedRecord.Create("t1", "{\"m_gems\":8}"));
            Assert.Equal(8, r.Gems);
        }
        finally
        {
            // The registry is static, so a class left in it would carry over into other tests and
            // break the unregistered checks above.
            SavedRecord.ResetRegistry();
        }
    }
}
