/*
 * Keeps integers under text keys in one file and answers lookups from an index in memory. Opening
 * replays any committed journal batch, checks the header, then scans the blocks to fill the key
 * index and each block's own record table. A write or deletion changes those tables and stages
 * byte ranges in a pending list, which Commit sends to the journal and then to the file. Reads
 * take the address from the index and the value from the file, so they see committed bytes only.
 * Calls must come one at a time, because they share the stream position and the pending list.
 */
using System.Buffers.Binary;
using Engine;
using System.Text;

namespace Game.platform.packages.kvdatabase;

/// <summary>
/// A single-file store of named 32- and 64-bit integers: a 1024-byte header and blocks of 16384 bytes
/// whose fixed slots hold one record each. Every key is indexed in memory at opening; each operation's
/// changes go through the journal into the file before it returns, so a kill never tears a block.
/// </summary>
public sealed class VtKVDataBase : IDisposable
{
    /// <summary>
    /// Offset of the value within a slot. Byte 0 holds the type, byte 1 the key length and bytes 2
    /// to 63 the key, which is why a key has at most 64 - 2 = 62 bytes.
    /// </summary>
    private const int KeyArea = 64;
    private const int MaxKeyLen = 62;

    public readonly string m_FileName;
    public VtKVDatabaseInfo m_VtKVDatabaseInfo = new();
    public VtKVDatabaseCore m_VtKVDatabaseIndex = new();
    /// <summary>
    /// Holds records that carry a key. Continuation records have none and stand only in their
    /// block's record_cache.
    /// </summary>
    public Dictionary<string, VtKVRecord> m_RecordCache = new(StringComparer.Ordinal);

    private FileStream? m_FileStream;
    private BinaryReader? m_Reader;
    private BinaryWriter? m_Writer;
    private VtKVJournal? m_Journal;
    /// <summary>
    /// Changes of the running operation in the order they were staged; where two ranges overlap,
    /// the later one wins.
    /// </summary>
    private readonly List<(long Offset, byte[] Data)> m_Pending = new();

    public VtKVDataBase(string fileName)
    {
        m_FileName = fileName;
        var folder = Path.GetDirectoryName(Path.GetFullPath(fileName)) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            VtKVDatabaseDebug.LogError("文件夹创建失败:" + folder + ", Exception:" + e.Message);
        }
        // When opening fails the object still exists: reads give their default, and writes and
        // deletions return without touching a file.
        if (!Open()) return;
        try
        {
            ReadIndex();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            StartAgain(e.Message);
        }
    }

    /// <summary>True while the file is open; a store whose file could not be opened writes nothing.</summary>
    public bool IsOpen => m_FileStream != null;

    private bool Open()
    {
        try
        {
            // Both paths are checked before either is opened, since the journal is written to just
            // like the store.
            SafeFiles.RefuseLink(m_FileName);
            SafeFiles.RefuseLink(VtKVJournal.PathOf(m_FileName));
            m_FileStream = new FileStream(m_FileName, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            m_Journal = new VtKVJournal(VtKVJournal.PathOf(m_FileName));
            // Reader and writer work on the same stream, so each use sets the position first. With
            // leaveOpen, disposing one does not close the stream under the other.
            m_Reader = new BinaryReader(m_FileStream, Encoding.UTF8, leaveOpen: true);
            m_Writer = new BinaryWriter(m_FileStream, Encoding.UTF8, leaveOpen: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VtKVDatabaseDebug.LogError("打开KV数据库文件失败,File:" + m_FileName + ", Exception:" + e.Message);
            // Releases what was opened before the failure, for example the store file when the
            // journal could not be opened.
            CloseStreams();
            return false;
        }
    }

    // A file that cannot be read is kept beside under a new name and the store starts empty.
    private void StartAgain(string reason)
    {
        // The file is held with FileShare.None, so it must be closed before it can be moved.
        CloseStreams();
        var aside = m_FileName + ".damaged";
        // Picks the first unused name: ".damaged", then ".damaged2", ".damaged3" and so on, so
        // earlier copies are kept.
        for (int n = 2; File.Exists(aside); n++) aside = m_FileName + ".damaged" + n;
        try
        {
            File.Move(m_FileName, aside);
            // A journal left here would be replayed into the new, empty file at the next
            // ReadIndex.
            File.Delete(VtKVJournal.PathOf(m_FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VtKVDatabaseDebug.LogError("KV数据库文件无法另存,File:" + m_FileName + ", Exception:" + e.Message);
            // The streams are closed by now, so after a failed move the store stays closed and the
            // file is not overwritten.
            return;
        }
        VtKVDatabaseDebug.LogError("KV数据库文件无法读取,已另存为:" + aside + ",重新创建,File:" + m_FileName + ", Exception:" + reason);
        m_RecordCache = new(StringComparer.Ordinal);
        m_VtKVDatabaseIndex = new();
        if (Open()) ReadIndex();
    }

    /// <summary>The largest file (and journal) indexed at start; a larger one is kept aside like a damaged one.</summary>
    public const long MaxBytes = 64L << 20;

    private void ReadIndex()
    {
        // The limit is 67108864 bytes, and a file of exactly that length is still read. The
        // exception leads the constructor to StartAgain.
        if (m_FileStream!.Length > MaxBytes) throw new InvalidDataException(SafeFiles.TooLarge(m_FileName, m_FileStream.Length, MaxBytes));
        if (m_Journal!.Length > MaxBytes) throw new InvalidDataException(SafeFiles.TooLarge(VtKVJournal.PathOf(m_FileName), m_Journal.Length, MaxBytes));
        // A change that was whole in the journal but perhaps not in the file is written again first.
        var committed = m_Journal!.ReadCommitted();
        // Goes straight to Apply because these changes are already in the journal. They are fixed
        // bytes at fixed offsets, so writing them a second time gives the same file.
        if (committed != null) Apply(committed);
        // Also drops a journal that has content but no committed batch; those changes never
        // reached the file.
        if (!m_Journal.IsEmpty) m_Journal.Clear();
        ReadInfo();
        ReadBlockIndex();
    }

    private void ReadInfo()
    {
        // A new file has length 0 and gets a zeroed header whose first four bytes are 1, 0, 0, 0.
        // The header must be complete before blocks are counted, because the count subtracts its
        // size.
        if (m_FileStream!.Length < VtKVDatabaseInfo.HeaderSize)
        {
            var header = new byte[VtKVDatabaseInfo.HeaderSize];
            BinaryPrimitives.WriteInt32LittleEndian(header, 1);
            Stage(0, header);
            Commit();
        }
        m_FileStream.Position = 0;
        m_VtKVDatabaseInfo.m_DBFileVersion = m_Reader!.ReadInt32();
    }

    private void ReadBlockIndex()
    {
        // Integer division leaves out an incomplete block at the end: a length of 33000 gives
        // (33000 - 1024) / 16384 = 1 block, and the remaining 15592 bytes are not read.
        long blocks = (m_FileStream!.Length - VtKVDatabaseInfo.HeaderSize) / VtKVBlock.Size;
        var bytes = new byte[VtKVBlock.Size];
        for (int i = 0; i < blocks && VtKVBlock.InBounds(i); i++)
        {
            m_FileStream.Position = VtKVBlock.Offset(i);
            m_FileStream.ReadExactly(bytes);
            var state = (VtKVBlockState)bytes[0];
            // A block with another state byte is not indexed, so its number counts as free and
            // GetOrCreateBlock may take it.
            if (state is not (VtKVBlockState.基础数据 or VtKVBlockState.动态数据)) continue;
            var block = new VtKVBlock(state, i);
            m_VtKVDatabaseIndex.VtKVBlockIndex_Dict[i] = block;
            ReadBlock(block, bytes);
        }
    }

    /// <summary>
    /// Walks the fixed slots of one block and enters each usable record under its key and under its
    /// file address. The byte buffer is reused for the next block, so nothing here keeps a
    /// reference to it.
    /// </summary>
    private void ReadBlock(VtKVBlock block, byte[] bytes)
    {
        for (int slot = 0; slot < block.SlotCount; slot++)
        {
            int at = VtKVBlock.SlotArea + slot * block.SlotSize;
            long address = block.Start + at;
            var type = (VtKVDataType)bytes[at];
            if (type == VtKVDataType.None) continue;
            if (VtKVRecord.IsContinuation(type))
            {
                // Continuations live only in the large slots; one in a basic block means the file is damaged.
                if (block.state != VtKVBlockState.动态数据)
                    throw new InvalidDataException("continuation record in basic block " + block.index + ", addr:" + address);
                // Entered by address only, so that DeleteChain can find and clear it when the
                // record at the head of its chain is deleted.
                block.record_cache[address] = new VtKVRecord { dataType = type, address = address, blockIndex = block.index };
                continue;
            }
            int keyLen = bytes[at + 1];
            if (keyLen == 0) continue;
            if (keyLen > MaxKeyLen)
            {
                VtKVDatabaseDebug.LogError(string.Format("KV数据库,KeyLen长度超过62,File:{0},addr:{1}", m_FileName, address));
                continue;
            }
            var key = Encoding.UTF8.GetString(bytes, at + 2, keyLen);
            // Of two records with the same key, the one met first in block and slot order stays in
            // the index.
            if (m_RecordCache.ContainsKey(key))
            {
                VtKVDatabaseDebug.LogError("KV数据库,数据Key重复！File:" + m_FileName + ",Key:" + key);
                continue;
            }
            var record = new VtKVRecord { dataType = type, keyLen = keyLen, key = key, address = address, blockIndex = block.index };
            m_RecordCache[key] = record;
            block.record_cache[address] = record;
        }
    }

    public bool WriteInt(string id, int data, bool flush)
    {
        var value = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(value, data);
        return Write(id, VtKVDataType.t_Int, value);
    }

    public bool WriteLong(string id, long data, bool flush)
    {
        var value = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(value, data);
        return Write(id, VtKVDataType.t_Long, value);
    }

    /// <summary>
    /// A key that is missing or stored with the other type gives the default: after WriteLong("a",
    /// 5, true), ReadInt("a", 7) returns 7.
    /// </summary>
    public int ReadInt(string id, int defaultValue) =>
        ReadValue(id, VtKVDataType.t_Int, 4) is { } bytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : defaultValue;

    public long ReadLong(string id, long defaultValue) =>
        ReadValue(id, VtKVDataType.t_Long, 8) is { } bytes ? BinaryPrimitives.ReadInt64LittleEndian(bytes) : defaultValue;

    // Every write reaches the file before it returns, so the flush flag asks for nothing more.
    private bool Write(string id, VtKVDataType type, byte[] value)
    {
        if (m_FileStream == null)
        {
            VtKVDatabaseDebug.LogError("KV数据库未打开,无法写入,Id:" + id + ",File:" + m_FileName);
            return false;
        }
        if (m_RecordCache.TryGetValue(id, out var known))
        {
            if (known.dataType == type)
            {
                // With the type unchanged only the value bytes are replaced in place; the type,
                // key and address stay valid, so the index needs no change.
                Stage(known.address + KeyArea, value);
                Commit();
                return true;
            }
            VtKVDatabaseDebug.LogWarning(string.Format("数据:{0}，切换类型:{1}->{2}", id, known.dataType, type));
            // Only stages the clearing of the old record. It is committed together with the new
            // slot, so a kill between the two cannot leave the key without a value.
            DeleteKey(id);
        }
        var key = Encoding.UTF8.GetBytes(id);
        // The limit counts UTF-8 bytes, not characters: 20 Chinese characters of three bytes each
        // make 60 and fit, while 21 make 63 and are refused. An empty key is refused too, since
        // ReadBlock skips a slot with key length 0.
        if (key.Length is 0 or > MaxKeyLen)
        {
            // Refused before a slot or a block is taken, so the file stays as it was.
            VtKVDatabaseDebug.LogError(string.Format("KV数据库,写入新的KeyLen长度超过62,Id:{0},File:{1},addr:{2}", id, m_FileName, NextFreeAddress()));
            Commit();
            return false;
        }
        var block = GetOrCreateBlock(VtKVBlockState.基础数据);
        if (block == null)
        {
            // Writes out a deletion staged by a type change, so the file agrees with the index,
            // which has already dropped the key.
            Commit();
            return false;
        }
        long address = block.GetFreeRecord();
        // The whole slot is written, zeros included, so nothing of an earlier record remains
        // behind a shorter key.
        var slot = new byte[VtKVBlock.BasicSlot];
        slot[0] = (byte)type;
        slot[1] = (byte)key.Length;
        key.CopyTo(slot, 2);
        value.CopyTo(slot, KeyArea);
        Stage(address, slot);
        var record = new VtKVRecord { dataType = type, keyLen = key.Length, key = id, address = address, blockIndex = block.index };
        block.record_cache[address] = record;
        m_RecordCache[id] = record;
        Commit();
        return true;
    }

    private byte[]? ReadValue(string id, VtKVDataType type, int size)
    {
        if (m_FileStream == null || !m_RecordCache.TryGetValue(id, out var record) || record.dataType != type) return null;
        // The record's full slot must lie inside the file; otherwise the caller gets its default.
        if (record.address < KeyArea || m_FileStream.Length < record.address + VtKVBlock.BasicSlot) return null;
        m_FileStream.Position = record.address + KeyArea;
        return m_Reader!.ReadBytes(size);
    }

    // The address a new key would take, for the refusal's message.
    private long NextFreeAddress()
    {
        foreach (var block in m_VtKVDatabaseIndex.VtKVBlockIndex_Dict.Values)
            if (block.state == VtKVBlockState.基础数据 && !block.IsFull) return block.GetFreeRecord();
        // This block serves only to work out the address and is not entered in the index.
        return new VtKVBlock(VtKVBlockState.基础数据, LowestFreeIndex()).SlotAddress(0);
    }

    /// <summary>
    /// With blocks 0, 1 and 3 known the result is 2, so gaps are filled before the file grows.
    /// </summary>
    private int LowestFreeIndex()
    {
        int index = 0;
        while (m_VtKVDatabaseIndex.VtKVBlockIndex_Dict.ContainsKey(index)) index++;
        return index;
    }

    /// <summary>The first known block of the state with a free slot, else a new one at the lowest free index.</summary>
    private VtKVBlock? GetOrCreateBlock(VtKVBlockState state)
    {
        foreach (var known in m_VtKVDatabaseIndex.VtKVBlockIndex_Dict.Values)
            if (known.state == state && !known.IsFull) return known;
        int index = LowestFreeIndex();
        if (!VtKVBlock.InBounds(index))
        {
            VtKVDatabaseDebug.LogError(string.Format("数据库已满,无法创建新的数据区块，index:{0},file:{1}", index, m_FileName));
            return null;
        }
        var block = new VtKVBlock(state, index);
        Stage(block.Start, [(byte)state]);
        // The slots are zeroed because the index may fall on a part of the file with old bytes,
        // which the next scan would read as records. It also extends the file to the block's full
        // size, so that scan counts the block.
        Stage(block.Start + VtKVBlock.SlotArea, new byte[VtKVBlock.Size - VtKVBlock.SlotArea]);
        m_VtKVDatabaseIndex.VtKVBlockIndex_Dict[index] = block;
        VtKVDatabaseDebug.LogWarning(string.Format("数据库创建新的数据区块，index:{0},State:{1},file:{2}", index, state, m_FileName));
        return block;
    }

    public void Delete(string id)
    {
        if (m_FileStream == null) return;
        DeleteKey(id);
        Commit();
    }

    /// <summary>Removes every key that begins with the prefix ("3." removes ranking 3's keys, not 13's).</summary>
    public void DeleteAll(string idStart)
    {
        if (m_FileStream == null) return;
        // Works on a copy of the keys, since DeleteKey removes entries during the loop. The single
        // Commit afterwards makes the whole group disappear in one batch.
        foreach (var key in m_RecordCache.Keys.ToList())
            if (key.StartsWith(idStart, StringComparison.Ordinal)) DeleteKey(key);
        Commit();
    }

    /// <summary>
    /// Changes the tables in memory and stages the clearing, but writes nothing; the caller must
    /// call Commit.
    /// </summary>
    private void DeleteKey(string id)
    {
        if (!m_RecordCache.TryGetValue(id, out var record)) return;
        var block = m_VtKVDatabaseIndex.GetBlockIndex(record.blockIndex);
        if (block == null)
            VtKVDatabaseDebug.LogError(string.Format("数据库删除值，Key:{0},未能找到数据块索引：{1},m_VtKVDatabaseInfo.Clear失败,File:{2}", id, record.blockIndex, m_FileName));
        else
            DeleteChain(block, record.address);
        m_RecordCache.Remove(id);
    }

    /// <summary>
    /// Clears a record and the records linked after it, moving to another block where the chain
    /// does so. Each address leaves record_cache as it is visited, which frees the slot, so a chain
    /// that leads back to itself ends at the failed Remove.
    /// </summary>
    private void DeleteChain(VtKVBlock block, long address)
    {
        while (true)
        {
            if (!block.record_cache.Remove(address, out var record))
            {
                VtKVDatabaseDebug.LogError(string.Format("KV数据库,删除数据出现错误,无法找到区块:{0},地址对应的数据记录，File:{1},addr:{2}", block.index, m_FileName, address));
                return;
            }
            long next = NextOf(record);
            // The length must match the slot kind: too many zeros would wipe the neighbouring
            // slot, too few would leave old bytes.
            Stage(address, new byte[VtKVRecord.IsChained(record.dataType) ? VtKVBlock.DynamicSlot : VtKVBlock.BasicSlot]);
            if (next < 1) return;
            if (!block.record_cache.ContainsKey(next))
            {
                // Turns a file address back into a block number: (17500 - 1024) / 16384 = 1, the
                // second block.
                int index = (int)((next - VtKVDatabaseInfo.HeaderSize) / VtKVBlock.Size);
                var nextBlock = m_VtKVDatabaseIndex.GetBlockIndex(index);
                if (nextBlock == null)
                {
                    VtKVDatabaseDebug.LogError(string.Format("KV数据库,删除数据出现错误关联数据块,File:{0},数据块索引：{1}", m_FileName, index));
                    return;
                }
                block = nextBlock;
            }
            address = next;
        }
    }

    // The next record of a byte or text chain, read before the slot is cleared; 0 for none.
    private long NextOf(VtKVRecord record)
    {
        // The link is an eight-byte address, at offset 68 in the record that carries the key and
        // at offset 1, right after the type byte, in a continuation. Other types have no link.
        int at = record.dataType switch
        {
            VtKVDataType.t_Bytes or VtKVDataType.t_String => 68,
            VtKVDataType.t_BytesData or VtKVDataType.t_StringData => 1,
            _ => -1,
        };
        if (at < 0 || m_FileStream!.Length < record.address + at + 8) return 0;
        m_FileStream.Position = record.address + at;
        return m_Reader!.ReadInt64();
    }

    private void Stage(long offset, byte[] data) => m_Pending.Add((offset, data));

    // The operation's changes: whole into the journal, then into the file, then the journal is emptied.
    private void Commit()
    {
        if (m_Pending.Count == 0) return;
        // The order matters: before this write is complete the file is untouched, and afterwards
        // the journal can repeat the batch until Clear. Clearing it before Apply has finished
        // would leave a half-written file with nothing to repair it.
        m_Journal!.Write(m_Pending);
        Apply(m_Pending);
        m_Journal.Clear();
        m_Pending.Clear();
    }

    private void Apply(List<(long Offset, byte[] Data)> changes)
    {
        foreach (var (offset, data) in changes)
        {
            m_FileStream!.Position = offset;
            m_Writer!.Write(data);
        }
        // Hands buffered bytes to the operating system before Commit empties the journal.
        m_Writer!.Flush();
    }

    /// <summary>
    /// Afterwards reads return their defaults and writes are refused. A second call finds the
    /// streams null and only logs again.
    /// </summary>
    public void Close()
    {
        VtKVDatabaseDebug.LogWarning("数据库关闭:" + m_FileName);
        m_RecordCache = new(StringComparer.Ordinal);
        CloseStreams();
    }

    public void Dispose() => Close();

    /// <summary>
    /// Flushes first, while the stream is still open, then disposes the wrappers before the stream.
    /// Setting the fields to null is what marks the store as closed for IsOpen and the other
    /// methods.
    /// </summary>
    private void CloseStreams()
    {
        Step(() => m_Writer?.Flush(), "Dispose刷新binaryWriter,");
        Step(() => m_Writer?.Dispose(), "Dispose关闭binaryWriter,");
        Step(() => m_Reader?.Dispose(), "Dispose关闭binaryReader,");
        Step(() => m_FileStream?.Dispose(), "Dispose关闭m_FileStream,");
        Step(() => m_Journal?.Dispose(), "Dispose关闭journal,");
        m_Writer = null;
        m_Reader = null;
        m_FileStream = null;
        m_Journal = null;
    }

    /// <summary>
    /// Catches and logs any exception, so one failing step does not keep the remaining streams
    /// open.
    /// </summary>
    private void Step(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            VtKVDatabaseDebug.LogError(what + m_FileName + ",出错：" + e.Message);
        }
    }
}
