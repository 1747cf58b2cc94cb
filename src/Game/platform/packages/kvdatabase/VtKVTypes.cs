namespace Game.platform.packages.kvdatabase;

/// <summary>What a slot of the store holds; 0 is a free slot. Only 6 and 8 are ever written.</summary>
public enum VtKVDataType : byte
{
    None = 0,
    t_Bool = 1,
    t_Byte = 2,
    t_SByte = 3,
    t_Short = 4,
    t_UShort = 5,
    t_Int = 6,
    t_UInt = 7,
    t_Long = 8,
    t_ULong = 9,
    t_Float = 10,
    t_Double = 11,
    t_Decimal = 12,
    t_Bytes = 20,
    t_BytesData = 21,
    t_String = 30,
    t_StringData = 31,
}

/// <summary>The first byte of a block; any value but 1 and 2 counts as free.</summary>
public enum VtKVBlockState : byte
{
    空 = 0,
    基础数据 = 1,
    动态数据 = 2,
}

public enum VtKVDatabaseDebugType
{
    None = 0,
    Debug = 1,
    Warn = 2,
    Error = 3,
}

/// <summary>The store's messages, at one level for the whole process.</summary>
public static class VtKVDatabaseDebug
{
    public static VtKVDatabaseDebugType DebugType_TYPE { get; } = VtKVDatabaseDebugType.Debug;

    public static void LogWarning(string message)
    {
        if (DebugType_TYPE is VtKVDatabaseDebugType.Debug or VtKVDatabaseDebugType.Warn) Engine.Log.Warning(message);
    }

    public static void LogError(string message)
    {
        if (DebugType_TYPE != VtKVDatabaseDebugType.None) Engine.Log.Error(message);
    }
}

/// <summary>A record as the index knows it: its type, key and the file offset of its slot.</summary>
public sealed class VtKVRecord
{
    public VtKVDataType dataType;
    public int keyLen;
    public string key = "";
    public long address;
    public int blockIndex;

    /// <summary>Chains of bytes and texts take the large slots; everything else a basic one.</summary>
    public static bool IsChained(VtKVDataType type) =>
        type is VtKVDataType.t_Bytes or VtKVDataType.t_BytesData or VtKVDataType.t_String or VtKVDataType.t_StringData;

    public static bool IsContinuation(VtKVDataType type) => type is VtKVDataType.t_BytesData or VtKVDataType.t_StringData;
}

/// <summary>One block of the file and the records of its slots in use, by address.</summary>
public sealed class VtKVBlock
{
    public const int Size = 16384;
    public const int SlotArea = 64;
    public const int BasicSlot = 80;
    public const int DynamicSlot = 320;

    public VtKVBlockState state;
    public int index;
    public readonly Dictionary<long, VtKVRecord> record_cache = new();

    public VtKVBlock(VtKVBlockState state, int index)
    {
        this.state = state;
        this.index = index;
    }

    public int SlotSize => state == VtKVBlockState.动态数据 ? DynamicSlot : BasicSlot;
    public int SlotCount => (Size - SlotArea) / SlotSize;
    public bool IsFull => record_cache.Count >= SlotCount;
    public long Start => Offset(index);
    public long SlotAddress(int slot) => Start + SlotArea + (long)slot * SlotSize;

    /// <summary>File offset of block i; the layout counts in 32-bit offsets, so none lies past 2 GiB.</summary>
    public static long Offset(int index) => VtKVDatabaseInfo.HeaderSize + (long)index * Size;

    public static bool InBounds(int index) => Offset(index) + Size <= int.MaxValue;

    /// <summary>The free slot with the lowest address; -1 when the block is full.</summary>
    public long GetFreeRecord()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            long address = SlotAddress(slot);
            if (!record_cache.ContainsKey(address)) return address;
        }
        return -1;
    }
}

/// <summary>The file's header: its version, in a 1024-byte head.</summary>
public sealed class VtKVDatabaseInfo
{
    public const int HeaderSize = 1024;
    public int m_DBFileVersion;
}

/// <summary>The known blocks by index, in the order they became known (nothing is ever removed).</summary>
public sealed class VtKVDatabaseCore
{
    public readonly Dictionary<int, VtKVBlock> VtKVBlockIndex_Dict = new();

    public VtKVBlock? GetBlockIndex(int index) => VtKVBlockIndex_Dict.GetValueOrDefault(index);
}
