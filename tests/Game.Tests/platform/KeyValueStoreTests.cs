/*
 * Checks the key-value store from two sides: through its own methods and through the exact bytes
 * it leaves on disk. Every test works on FilePath in its own temporary folder; those that look at
 * the bytes or at persistence close the store first, then read the file or open it again. Slot
 * computes where a record is expected, and WriteFile builds files by hand for states that are
 * awkward to reach through the store. Log messages are collected as well, because several outcomes
 * are visible only there.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;
using Game.platform.packages.kvdatabase;

namespace Game.Tests.platform;

public class KeyValueStoreTests : IDisposable
{
    private const int Header = 1024;
    private const int Block = 16384;

    private readonly string m_folder = Directory.CreateTempSubdirectory("kitchen-kv").FullName;
    private readonly List<(string Message, LogType Type)> m_logged = new();

    public KeyValueStoreTests()
    {
        Log.EchoToConsole = false;
        // The event is static, so the handler added here must be removed in Dispose, or messages
        // from later tests would reach this instance.
        Log.MessageReceived += OnLog;
    }

    /// <summary>
    /// The subfolder does not exist at first, so opening a new store has to create it.
    /// </summary>
    private string FilePath => Path.Combine(m_folder, "__VantorData__", "store.ndb");

    private void OnLog(string message, string trace, LogType type) => m_logged.Add((message, type));

    private IEnumerable<string> Logged(LogType type) => m_logged.Where(l => l.Type == type).Select(l => l.Message);

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Offset of a slot: file header, whole blocks before it, the 64-byte block head, then 80 bytes
    /// per slot. Slot(0, 10) is 1024 + 64 + 800 = 1888 and Slot(1, 0) is 1024 + 16384 + 64 = 17472.
    /// The cast keeps the block product from overflowing an int.
    /// </summary>
    private static long Slot(int block, int slot) => Header + (long)block * Block + 64 + slot * 80;

    [Fact]
    public void ANewFileIsItsHeaderAndTheFirstWriteAddsBlockZero()
    {
        using (var store = new VtKVDataBase(FilePath))
            Assert.Equal(1, store.m_VtKVDatabaseInfo.m_DBFileVersion);
        var bytes = File.ReadAllBytes(FilePath);
        // Opening and closing alone writes only the header; a block is added by the first write.
        Assert.Equal(Header, bytes.Length);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(bytes));
        Assert.All(bytes.Skip(4), b => Assert.Equal(0, b));

        using (var store = new VtKVDataBase(FilePath))
        {
            // The third argument differs between the two writes, and both values must be in the
            // file once the store is closed.
            Assert.True(store.WriteInt("3.p.s", 77, true));
            Assert.True(store.WriteLong("3.st", 1L << 40, false));
        }
        bytes = File.ReadAllBytes(FilePath);
        Assert.Equal(Header + Block, bytes.Length);
        Assert.Equal((byte)VtKVBlockState.基础数据, bytes[Header]);
        int first = (int)Slot(0, 0);
        Assert.Equal((byte)VtKVDataType.t_Int, bytes[first]);
        Assert.Equal(5, bytes[first + 1]);
        Assert.Equal("3.p.s", Encoding.UTF8.GetString(bytes, first + 2, 5));
        // The value sits at byte 64 of the slot whatever the key's length; the type is byte 0, the
        // key length byte 1, and the key starts at byte 2.
        Assert.Equal(77, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(first + 64)));
        Assert.Equal((byte)VtKVDataType.t_Long, bytes[first + 80]);
        Assert.Equal(1L << 40, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(first + 80 + 64)));

        using (var store = new VtKVDataBase(FilePath))
        {
            Assert.Equal(77, store.ReadInt("3.p.s", -1));
            Assert.Equal(1L << 40, store.ReadLong("3.st", -1));
            // A read of the wrong type returns the caller's default, just as a missing key does;
            // the stored value is not converted.
            Assert.Equal(-1, store.ReadInt("3.st", -1));
            Assert.Equal(-2, store.ReadLong("3.p.s", -2));
            Assert.Equal(5, store.ReadInt("missing", 5));
        }
        Assert.Empty(Logged(LogType.Error));
    }

    [Fact]
    public void The205thKeyOpensBlockOneAndFreedSlotsAreTakenLowestFirst()
    {
        using (var store = new VtKVDataBase(FilePath))
        {
            // A block holds (16384 - 64) / 80 = 204 slots, so k0 to k203 fill block 0 and k204 is
            // the first key of block 1.
            for (int i = 0; i < 205; i++) Assert.True(store.WriteInt("k" + i, i, true));
            Assert.Equal(Slot(1, 0), store.m_RecordCache["k204"].address);
            Assert.Equal(Header + 2 * Block, new FileInfo(FilePath).Length);
            Assert.Single(Logged(LogType.Warning), m => m.StartsWith("数据库创建新的数据区块，index:1,State:基础数据", StringComparison.Ordinal));

            store.Delete("k10");
            // The slot of k10 is free again and lies below the free ones in block 1, so "late"
            // takes it; "later" then finds nothing in block 0 and goes to slot 1 of block 1.
            Assert.True(store.WriteInt("late", 1, true));
            Assert.Equal(Slot(0, 10), store.m_RecordCache["late"].address);
            Assert.True(store.WriteInt("later", 2, true));
            Assert.Equal(Slot(1, 1), store.m_RecordCache["later"].address);
        }
        using (var store = new VtKVDataBase(FilePath))
        {
            // 205 keys, less the deleted k10, plus "late" and "later" make 206.
            Assert.Equal(206, store.m_RecordCache.Count);
            Assert.Equal(203, store.ReadInt("k203", 0));
            Assert.Equal(0, store.ReadInt("k10", 0));
            Assert.Equal(2, store.ReadInt("later", 0));
        }
    }

    [Fact]
    public void AKeyWrittenWithTheOtherTypeMovesToTheLowestFreeSlot()
    {
        using var store = new VtKVDataBase(FilePath);
        store.WriteInt("a", 1, true);
        store.WriteInt("b", 2, true);
        store.WriteInt("a", 3, true);
        // A write of the same type replaces the value in place, so the address does not change.
        Assert.Equal(Slot(0, 0), store.m_RecordCache["a"].address);

        Assert.True(store.WriteLong("a", 40, true));
        Assert.Contains("数据:a，切换类型:t_Int->t_Long", Logged(LogType.Warning));
        // the slot just freed is the lowest free one again
        Assert.Equal(Slot(0, 0), store.m_RecordCache["a"].address);
        Assert.Equal(40, store.ReadLong("a", 0));
        // The int record is gone after the switch, so reading it as an int gives the default.
        Assert.Equal(0, store.ReadInt("a", 0));

        store.Delete("b");
        store.WriteInt("c", 5, true);
        Assert.True(store.WriteInt("a", 6, true));
        // switching back clears a's slot first, so it is the lowest free one again; c took b's
        Assert.Equal(Slot(0, 0), store.m_RecordCache["a"].address);
        Assert.Equal(Slot(0, 1), store.m_RecordCache["c"].address);
        Assert.Equal(6, store.ReadInt("a", 0));
    }

    [Theory]
    [InlineData(62, true)]
    [InlineData(63, false)]
    public void KeysUpTo62BytesAreStored(int length, bool stored)
    {
        // The key is plain ASCII, so characters and bytes agree. Bytes 2 to 63 of a slot hold the
        // key, which leaves room for 62.
        var key = new string('k', length);
        using (var store = new VtKVDataBase(FilePath)) store.WriteInt("first", 1, true);
        var before = File.ReadAllBytes(FilePath);
        using (var store = new VtKVDataBase(FilePath))
        {
            Assert.Equal(stored, store.WriteInt(key, 9, true));
            Assert.Equal(stored ? 9 : 0, store.ReadInt(key, 0));
        }
        if (!stored)
        {
            // A refused key must not change the file at all, not even by adding a block or leaving
            // a half-filled slot.
            Assert.Equal(before, File.ReadAllBytes(FilePath));
            Assert.Single(Logged(LogType.Error), m => m.StartsWith("KV数据库,写入新的KeyLen长度超过62,Id:" + key, StringComparison.Ordinal));
        }
        using (var store = new VtKVDataBase(FilePath)) Assert.Equal(stored ? 9 : 0, store.ReadInt(key, 0));
    }

    // A file written by hand: a header, then blocks whose slots are given as (slot, type, key, value).
    private void WriteFile(int tail, params (byte State, (int Slot, byte Type, string Key, int Value)[] Slots)[] blocks)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // A new array is all zeros, so slots that are not listed count as free.
        var bytes = new byte[Header + blocks.Length * Block + tail];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, 1);
        for (int b = 0; b < blocks.Length; b++)
        {
            bytes[Header + b * Block] = blocks[b].State;
            foreach (var (slot, type, key, value) in blocks[b].Slots)
            {
                int at = (int)Slot(b, slot);
                bytes[at] = type;
                var k = Encoding.UTF8.GetBytes(key);
                // A key of 99 characters is the signal for a forged length byte of 63, one above
                // the limit. Its bytes run past the slot, so a record in the next slot must be
                // listed after it to overwrite the type and length there.
                bytes[at + 1] = (byte)(key.Length == 99 ? 63 : k.Length);
                k.CopyTo(bytes, at + 2);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 64), value);
            }
        }
        // The tail is filled with a value other than zero, so any of it left behind later can be
        // told from an empty slot.
        for (int i = 0; i < tail; i++) bytes[^(i + 1)] = 0xEE;
        File.WriteAllBytes(FilePath, bytes);
    }

    [Fact]
    public void TheFirstOfARepeatedKeyWinsAndTheRestOfTheBlockIsStillRead()
    {
        const byte Int = (byte)VtKVDataType.t_Int;
        WriteFile(0,
            (1, [(0, Int, "dup", 1), (1, Int, "x", 2), (2, Int, "dup", 3), (3, Int, "y", 4)]),
            (0, [(0, Int, "free-block", 9)]),
            (1, [(0, Int, "dup", 5), (1, Int, "z", 6)]));
        // "dup" stands twice in the first block and once in the third, so the first value, 1, is
        // kept and two errors are logged. The middle block has state 0, which marks it free, so
        // its record is not read although the slot looks valid.
        using var store = new VtKVDataBase(FilePath);
        Assert.Equal(1, store.ReadInt("dup", 0));
        Assert.Equal((2, 4, 6), (store.ReadInt("x", 0), store.ReadInt("y", 0), store.ReadInt("z", 0)));
        Assert.Equal(0, store.ReadInt("free-block", 0));
        Assert.Equal(2, Logged(LogType.Error).Count(m => m == "KV数据库,数据Key重复！File:" + FilePath + ",Key:dup"));
        // the later copies' slots count as free: the next key takes the first of them
        store.WriteInt("new", 7, true);
        Assert.Equal(Slot(0, 2), store.m_RecordCache["new"].address);
    }

    [Fact]
    public void APartialBlockAtTheEndIsIgnoredAndOverwrittenByTheNextBlock()
    {
        const byte Int = (byte)VtKVDataType.t_Int;
        // All 204 slots are taken, so the next key needs a new block, which starts exactly where
        // the partial one lies.
        var full = Enumerable.Range(0, 204).Select(i => (i, Int, "k" + i, i)).ToArray();
        WriteFile(5000, (1, full));
        using (var store = new VtKVDataBase(FilePath))
        {
            Assert.Equal(204, store.m_RecordCache.Count);
            Assert.True(store.WriteInt("next", 1, true));
            Assert.Equal(Slot(1, 0), store.m_RecordCache["next"].address);
        }
        var bytes = File.ReadAllBytes(FilePath);
        Assert.Equal(Header + 2 * Block, bytes.Length);
        // Everything after the one new record must be zero, which shows that the 5000 tail bytes
        // did not survive inside the new block.
        Assert.All(bytes.Skip((int)Slot(1, 1)), b => Assert.Equal(0, b));
    }

    [Fact]
    public void AnOverlongKeyInTheFileIsSkippedAndADamagedFileIsKeptAside()
    {
        const byte Int = (byte)VtKVDataType.t_Int;
        WriteFile(0, (1, [(0, Int, new string('l', 99), 1), (1, Int, "ok", 2)]));
        using (var store = new VtKVDataBase(FilePath))
        {
            // An overlong key costs only its own record; the next slot is still read.
            Assert.Equal(2, store.ReadInt("ok", 0));
            Assert.Single(store.m_RecordCache);
        }
        Assert.Single(Logged(LogType.Error), m => m.StartsWith("KV数据库,KeyLen长度超过62,File:", StringComparison.Ordinal));

        // a continuation record belongs only in a large-slot block
        WriteFile(0, (1, [(0, Int, "ok", 2), (1, (byte)VtKVDataType.t_StringData, "", 0)]));
        var damaged = File.ReadAllBytes(FilePath);
        using (var store = new VtKVDataBase(FilePath))
        {
            // Here the whole file is given up, including the valid "ok" record. The store starts
            // empty but remains usable, as the following write shows.
            Assert.Empty(store.m_RecordCache);
            Assert.True(store.WriteInt("fresh", 3, true));
        }
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".damaged"));
        Assert.Contains(Logged(LogType.Error), m => m.StartsWith("KV数据库文件无法读取,已另存为:", StringComparison.Ordinal));
        using (var store = new VtKVDataBase(FilePath)) Assert.Equal(3, store.ReadInt("fresh", 0));
    }

    [Fact]
    public void DeleteAllTakesThePrefixOnlyAndASecondOpenerIsRefused()
    {
        using var store = new VtKVDataBase(FilePath);
        // Only "3.state" and "3.ai.0.s" begin with the prefix "3."; "13.state" has it further in,
        // and "3" lacks the dot.
        foreach (var key in new[] { "3.state", "3.ai.0.s", "13.state", "3" }) store.WriteInt(key, 1, true);
        store.DeleteAll("3.");
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(new[] { "13.state", "3" }, store.m_RecordCache.Keys.Order());

        using var second = new VtKVDataBase(FilePath);
        // While the first store is open, a second one on the same file does not throw: it reports
        // itself closed, refuses writes and answers reads with the default, 4 here instead of the
        // stored 1.
        Assert.False(second.IsOpen);
        Assert.False(second.WriteInt("x", 1, true));
        Assert.Equal(4, second.ReadInt("13.state", 4));
        Assert.Contains(Logged(LogType.Error), m => m.StartsWith("打开KV数据库文件失败,File:", StringComparison.Ordinal));
    }
}
